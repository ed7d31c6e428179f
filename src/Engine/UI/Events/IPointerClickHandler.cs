namespace Engine.UI.Events;

/// <summary>A press went down and up on this object without turning into another object's drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
