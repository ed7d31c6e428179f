namespace Engine.UI;

/// <summary>When a scroll view shows its scrollbar.</summary>
public enum ScrollbarVisibility
{
    /// <summary>Always.</summary>
    Permanent,

    /// <summary>Only while the content is larger than the view.</summary>
    AutoHide,

    /// <summary>Only while needed, and the viewport grows into its space while it is hidden.</summary>
    AutoHideAndExpandViewport,
}
