namespace Engine.UI.Events;

/// <summary>A press began over this drag handler; it may become a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
