namespace Engine.UI.Events;

/// <summary>A component that takes pointer events; the event system finds handlers by these interfaces.</summary>
public interface IEventSystemHandler;
