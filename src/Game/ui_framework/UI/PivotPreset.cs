namespace Corvane.View.UI;

/// <summary>Named pivot points of a UI rectangle; the values name the same points as <see cref="AnchorPreset"/> 0 to 8.</summary>
public enum PivotPreset
{
    BottomLeft = 0,
    BottomCenter = 1,
    BottomRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    TopLeft = 6,
    TopCenter = 7,
    TopRight = 8,
}
