namespace Engine.UI;

/// <summary>Clips its children to its rectangle, for drawing and for touches, without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour;
