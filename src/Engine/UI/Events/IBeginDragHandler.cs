namespace Engine.UI.Events;

/// <summary>The press moved past the drag threshold and became a drag of this object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
