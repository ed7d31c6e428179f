using System.Numerics;

namespace Corvane.View.UI;

/// <summary>The anchor minimum and maximum of each <see cref="AnchorPreset"/>.</summary>
public static class AnchorPresetExtensions
{
    /// <summary>Row = preset value; column 0 = anchor minimum, column 1 = anchor maximum.</summary>
    public static readonly Vector2[,] AnchorPoints = new Vector2[16, 2];

    static AnchorPresetExtensions()
    {
        var points = PivotPresetExtensions.PivotPoints;
        for (var i = 0; i < points.Length; i++)
        {
            AnchorPoints[i, 0] = points[i];
            AnchorPoints[i, 1] = points[i];
        }

        Set(AnchorPreset.HorizontalStretchBottom, new(0f, 0f), new(1f, 0f));
        Set(AnchorPreset.HorizontalStretchMiddle, new(0f, 0.5f), new(1f, 0.5f));
        Set(AnchorPreset.HorizontalStretchTop, new(0f, 1f), new(1f, 1f));
        Set(AnchorPreset.VerticalStretchLeft, new(0f, 0f), new(0f, 1f));
        Set(AnchorPreset.VerticalStretchCenter, new(0.5f, 0f), new(0.5f, 1f));
        Set(AnchorPreset.VerticalStretchRight, new(1f, 0f), new(1f, 1f));
        Set(AnchorPreset.StretchAll, new(0f, 0f), new(1f, 1f));
    }

    /// <summary>The anchor minimum of the preset; a value outside the enum fails with an index error.</summary>
    public static Vector2 ToMinVector(this AnchorPreset preset) => AnchorPoints[(int)preset, 0];

    /// <summary>The anchor maximum of the preset; a value outside the enum fails with an index error.</summary>
    public static Vector2 ToMaxVector(this AnchorPreset preset) => AnchorPoints[(int)preset, 1];

    private static void Set(AnchorPreset preset, Vector2 min, Vector2 max)
    {
        AnchorPoints[(int)preset, 0] = min;
        AnchorPoints[(int)preset, 1] = max;
    }
}
