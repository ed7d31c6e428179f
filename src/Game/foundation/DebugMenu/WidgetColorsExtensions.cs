using Engine;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>The state colours of the overlay's interactive widgets.</summary>
public static class WidgetColorsExtensions
{
    /// <summary>Light grey states for the page dropdown.</summary>
    public static void ApplyDropdownColors(this Selectable widget) => ApplyGreys(widget);

    /// <summary>Light grey states for the scrollbar.</summary>
    public static void ApplyScrollbarColors(this Selectable widget) => ApplyGreys(widget);

    private static void ApplyGreys(Selectable widget)
    {
        // Selected colour, multiplier and fade duration stay as they were.
        widget.colors = widget.colors with
        {
            normalColor = Color.FromRgba32(240, 240, 240),
            highlightedColor = Color.FromRgba32(240, 240, 240),
            pressedColor = Color.FromRgba32(200, 200, 200),
            disabledColor = Color.FromRgba32(100, 100, 100),
        };
    }
}
