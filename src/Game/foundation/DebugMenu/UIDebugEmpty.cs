namespace Corvane.Base.DebugMenu;

/// <summary>An element that is only a rectangle.</summary>
public sealed class UIDebugEmpty : UIDebugElement
{
}
