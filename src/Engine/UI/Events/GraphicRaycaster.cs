namespace Engine.UI.Events;

/// <summary>Lets touches find the graphics of the canvas on its object (and of the canvases nested in it that have none of their own).</summary>
public sealed class GraphicRaycaster : UIBehaviour;
