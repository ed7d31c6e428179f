namespace Engine.UI.Events;

/// <summary>The press that went down on this object was released or became another object's drag.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
