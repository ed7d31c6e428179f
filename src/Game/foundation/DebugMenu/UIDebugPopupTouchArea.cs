using Engine;
using Engine.Messaging;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// The darkened area under a popup: a tap on it, or any <see cref="PopupCloseMessage"/>, slides its popup away and
/// then destroys both.
/// </summary>
public sealed class UIDebugPopupTouchArea : UIDebugElement
{
    private UIDebugPopup? popup;

    /// <summary>The popup it closes, or none.</summary>
    public UIDebugPopup? Popup => popup;

    /// <summary>Takes the popup to close, unless it has one; forgets it when it is destroyed.</summary>
    public void SetPopup(UIDebugPopup target)
    {
        if (popup is not null) return;
        popup = target;
        target.OnDestroyAsObservable().Subscribe(this, static (_, area) => area.popup = null).AddTo(this);
    }

    /// <summary>Slides the popup away, then destroys it and this area.</summary>
    public void ClosePopup()
    {
        if (popup is not { } target) return;
        target.DoAnimation(true, () =>
        {
            if (target is { IsDestroyed: false }) EngineObject.Destroy(target.gameObject);
            EngineObject.Destroy(gameObject);
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var image = gameObject.AddComponent<Image>();
        rt.Stretch();
        image.color = new Color(0, 0, 0, 0.25f);
        image.OnPointerClickAsObservable().Subscribe(this, static (_, area) => area.ClosePopup()).AddTo(this);
        MessageBroker.Default.Receive<PopupCloseMessage>().Subscribe(this, static (_, area) => area.ClosePopup()).AddTo(this);
    }
}
