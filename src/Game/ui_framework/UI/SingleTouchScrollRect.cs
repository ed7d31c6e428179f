using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Corvane.View.UI;

/// <summary>
/// A scroll view that follows one pointer at a time: the first pointer down is tracked until a drag of that
/// pointer ends, and other pointers do not drag meanwhile. Every change of the content position is published.
/// </summary>
public class SingleTouchScrollRect : ScrollRect
{
    /// <summary>The pointer id meaning "no pointer tracked".</summary>
    public const int InvalidPointerId = -1;

    private readonly Subject<SingleTouchScrollRect> onScrolledSubject = new();
    private int trackingPointerId = InvalidPointerId;

    /// <summary>The pointer being followed, or <see cref="InvalidPointerId"/>.</summary>
    public int TrackingPointerId => trackingPointerId;

    /// <summary>Every change of the content position, once per frame at most.</summary>
    public Observable<SingleTouchScrollRect> OnScrolledAsObservable() => onScrolledSubject;

    protected override void Awake()
    {
        base.Awake();
        onValueChanged.AddListener(_ => onScrolledSubject.OnNext(this));
    }

    /// <summary>Tracks the pointer when none is tracked; otherwise the press is ignored.</summary>
    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (trackingPointerId != InvalidPointerId) return;
        trackingPointerId = eventData.pointerId;
        base.OnInitializePotentialDrag(eventData);
    }

    /// <summary>Begins a drag of the tracked pointer only.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == trackingPointerId) base.OnBeginDrag(eventData);
    }

    /// <summary>Drags with the tracked pointer only.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == trackingPointerId) base.OnDrag(eventData);
    }

    /// <summary>Ends the tracked pointer's drag and frees the tracking.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != trackingPointerId) return;
        base.OnEndDrag(eventData);
        trackingPointerId = InvalidPointerId;
    }
}
