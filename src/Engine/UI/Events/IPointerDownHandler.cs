namespace Engine.UI.Events;

/// <summary>A press began over this object (the nearest handler up from the touched graphic).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
