using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "name:event".</summary>
internal sealed class EventRecorder : UIBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public List<PointerEventData> Data { get; } = [];

    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Add("potential", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string what, PointerEventData e)
    {
        Log.Add($"{name}:{what}");
        Data.Add(e);
    }
}
