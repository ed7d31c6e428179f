namespace Corvane.View.UI;

/// <summary>How urgent a dialog is; dialogs of a higher level always stack above those of a lower one.</summary>
public enum DialogLevel
{
    Normal = 0,
    Warning = 1,
    Critical = 2,
}
