using Engine.Objects;
using R3;

namespace Engine.UI.Events;

/// <summary>
/// Pointer events of its object as streams, made on first subscription; added by the
/// <see cref="PointerEventObservables"/> methods. Only the kinds someone asked for are handled, so a click stream
/// does not steal drags from a scroll view above.
/// </summary>
public sealed class ObservablePointerTrigger : Behaviour, ISelectiveHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Dictionary<Type, Subject<PointerEventData>> subjects = [];

    /// <summary>The stream of one handler kind (for instance typeof(IPointerClickHandler)).</summary>
    public Observable<PointerEventData> Stream(Type handlerInterface)
    {
        if (!subjects.TryGetValue(handlerInterface, out var subject))
        {
            subject = new Subject<PointerEventData>();
            subjects[handlerInterface] = subject;
        }

        return subject;
    }

    bool ISelectiveHandler.Handles(Type handlerInterface) => subjects.ContainsKey(handlerInterface);

    public void OnPointerEnter(PointerEventData eventData) => Raise(typeof(IPointerEnterHandler), eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(typeof(IPointerExitHandler), eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(typeof(IPointerDownHandler), eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(typeof(IPointerUpHandler), eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(typeof(IPointerClickHandler), eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(typeof(IInitializePotentialDragHandler), eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(typeof(IBeginDragHandler), eventData);
    public void OnDrag(PointerEventData eventData) => Raise(typeof(IDragHandler), eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(typeof(IEndDragHandler), eventData);
    public void OnScroll(PointerEventData eventData) => Raise(typeof(IScrollHandler), eventData);

    protected override void OnDestroy()
    {
        foreach (var s in subjects.Values)
        {
            s.OnCompleted();
            s.Dispose();
        }

        subjects.Clear();
    }

    private void Raise(Type kind, PointerEventData eventData)
    {
        if (subjects.TryGetValue(kind, out var s)) s.OnNext(eventData);
    }
}
