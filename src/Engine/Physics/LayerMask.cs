namespace Engine.Physics;

/// <summary>
/// A set of layers as a 32-bit mask (bit n = layer n), as ray queries and cameras take it. Public fields of this
/// type are copied by Instantiate like any value.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    // The engine's named layers; the game's own layers (6 to 31) are used by number.
    private static readonly string[] names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// <summary>The mask's bits.</summary>
    public int value;

    /// <summary>Makes a mask from its bits.</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>True when the layer (0 to 31) is in the mask.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of one layer number.</summary>
    public static LayerMask Of(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        return new LayerMask(1 << layer);
    }

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var layerName in layerNames)
        {
            var layer = NameToLayer(layerName);
            if (layer < 0) Diagnostics.Log.Warning($"[LayerMask] There is no layer named '{layerName}'; it is left out of the mask.");
            else mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string layerName) =>
        string.IsNullOrEmpty(layerName) ? -1 : Array.IndexOf(names, layerName);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] : "";

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
