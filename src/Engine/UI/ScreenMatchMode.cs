namespace Engine.UI;

/// <summary>How a scaler that scales with the screen matches an aspect other than the reference one.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends width and height matching by <see cref="CanvasScaler.matchWidthOrHeight"/> (in log space).</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink,
}
