using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// How a renderer's pixels are coloured: the default sprite look (texture times colour) or a flat fill (the sprite's
/// alpha in the colour). The material's colour multiplies the renderer's.
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>A material of that mode in white.</summary>
    public Material(MaterialMode mode = MaterialMode.Default, string name = "Material")
    {
        this.mode = mode;
        this.name = name;
    }

    /// <summary>Texture times colour, or one colour through the texture's alpha.</summary>
    public MaterialMode mode { get; set; }

    /// <summary>Multiplies the renderer's colour; white by default.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>A flat-fill material in one colour.</summary>
    public static Material FlatFill(Color color, string name = "FlatFill") => new(MaterialMode.FlatFill, name) { color = color };
}
