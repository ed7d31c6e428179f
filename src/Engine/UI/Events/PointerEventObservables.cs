using Engine.Objects;
using R3;

namespace Engine.UI.Events;

/// <summary>Pointer events of a component's object as streams; each stream completes when the object is destroyed.</summary>
public static class PointerEventObservables
{
    public static Observable<PointerEventData> OnPointerEnterAsObservable(this Component c) => Of<IPointerEnterHandler>(c);
    public static Observable<PointerEventData> OnPointerExitAsObservable(this Component c) => Of<IPointerExitHandler>(c);
    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component c) => Of<IPointerDownHandler>(c);
    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component c) => Of<IPointerUpHandler>(c);
    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component c) => Of<IPointerClickHandler>(c);
    public static Observable<PointerEventData> OnInitializePotentialDragAsObservable(this Component c) => Of<IInitializePotentialDragHandler>(c);
    public static Observable<PointerEventData> OnBeginDragAsObservable(this Component c) => Of<IBeginDragHandler>(c);
    public static Observable<PointerEventData> OnDragAsObservable(this Component c) => Of<IDragHandler>(c);
    public static Observable<PointerEventData> OnEndDragAsObservable(this Component c) => Of<IEndDragHandler>(c);
    public static Observable<PointerEventData> OnScrollAsObservable(this Component c) => Of<IScrollHandler>(c);

    private static Observable<PointerEventData> Of<T>(Component c)
    {
        var go = c.gameObject;
        var trigger = go.GetComponent<ObservablePointerTrigger>() ?? go.AddComponent<ObservablePointerTrigger>();
        return trigger.Stream(typeof(T));
    }
}
