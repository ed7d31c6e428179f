namespace Corvane.Base.DebugMenu;

/// <summary>Published on the process-wide message broker, it closes every open debug popup.</summary>
public sealed class PopupCloseMessage
{
}
