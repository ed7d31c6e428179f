using Engine.UI;

namespace Corvane.View.UI;

/// <summary>Places UI rectangles by the named presets, leaving the anchored position and size offset alone.</summary>
public static class RectLayoutExtensions
{
    /// <summary>Sets the anchor minimum, then the maximum, from the preset.</summary>
    public static void SetAnchors(this RectTransform rect, AnchorPreset preset)
    {
        rect.anchorMin = preset.ToMinVector();
        rect.anchorMax = preset.ToMaxVector();
    }

    /// <summary>Sets the pivot from the preset.</summary>
    public static void SetPivot(this RectTransform rect, PivotPreset preset) => rect.pivot = preset.ToVector();
}
