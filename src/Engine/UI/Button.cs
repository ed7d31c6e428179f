using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>A widget that reports a click (press and release over it) while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>The clicks as a stream.</summary>
    public Observable<Unit> OnClickAsObservable() => onClick.AsObservable();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
