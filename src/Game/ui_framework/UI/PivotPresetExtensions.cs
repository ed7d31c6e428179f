using System.Collections.Immutable;
using System.Numerics;

namespace Corvane.View.UI;

/// <summary>The pivot point of each <see cref="PivotPreset"/>.</summary>
public static class PivotPresetExtensions
{
    /// <summary>Index = preset value.</summary>
    public static readonly ImmutableArray<Vector2> PivotPoints =
    [
        new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
        new(0f, 0.5f), new(0.5f, 0.5f), new(1f, 0.5f),
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f),
    ];

    /// <summary>The pivot of the preset; a value outside the enum fails with an index error.</summary>
    public static Vector2 ToVector(this PivotPreset preset) => PivotPoints[(int)preset];
}
