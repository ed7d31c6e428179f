using System.Collections.Immutable;
using System.Numerics;

namespace Corvane.View.UI;

/// <summary>The anchor minimum and maximum of each <see cref="AnchorPreset"/>.</summary>
public static class AnchorPresetExtensions
{
    /// <summary>Index = preset value: the corner and edge presets anchor to their pivot point, the stretches span an edge or the whole parent.</summary>
    public static readonly ImmutableArray<(Vector2 Min, Vector2 Max)> AnchorPoints =
    [
        (new(0f, 0f), new(0f, 0f)), (new(0.5f, 0f), new(0.5f, 0f)), (new(1f, 0f), new(1f, 0f)),
        (new(0f, 0.5f), new(0f, 0.5f)), (new(0.5f, 0.5f), new(0.5f, 0.5f)), (new(1f, 0.5f), new(1f, 0.5f)),
        (new(0f, 1f), new(0f, 1f)), (new(0.5f, 1f), new(0.5f, 1f)), (new(1f, 1f), new(1f, 1f)),
        (new(0f, 0f), new(1f, 0f)), (new(0f, 0.5f), new(1f, 0.5f)), (new(0f, 1f), new(1f, 1f)),
        (new(0f, 0f), new(0f, 1f)), (new(0.5f, 0f), new(0.5f, 1f)), (new(1f, 0f), new(1f, 1f)),
        (new(0f, 0f), new(1f, 1f)),
    ];

    /// <summary>The anchor minimum of the preset; a value outside the enum fails with an index error.</summary>
    public static Vector2 ToMinVector(this AnchorPreset preset) => AnchorPoints[(int)preset].Min;

    /// <summary>The anchor maximum of the preset; a value outside the enum fails with an index error.</summary>
    public static Vector2 ToMaxVector(this AnchorPreset preset) => AnchorPoints[(int)preset].Max;
}
