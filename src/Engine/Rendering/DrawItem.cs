using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// One entry of a camera's draw list. Corners are in the target's pixels from the bottom-left (z: distance in front of
/// the camera), in the order bottom-left, bottom-right, top-right, top-left of the source picture; texture
/// coordinates run 0..1 from the texture's bottom-left and stay with their corners when a picture is mirrored.
/// </summary>
public readonly struct DrawItem
{
    /// <summary>A quad, a mask write or a mask clear.</summary>
    public DrawItemKind Kind { get; init; }

    /// <summary>The renderer or mask that made the entry (null for a mask clear).</summary>
    public Component? Source { get; init; }

    /// <summary>The texture sampled: for a flat-fill material, the white-alpha copy of the sprite's texture.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The material of the source renderer, if it has one.</summary>
    public Material? Material { get; init; }

    /// <summary>The corner of the picture's bottom-left, in target pixels.</summary>
    public Vector3 BottomLeft { get; init; }
    /// <summary>The corner of the picture's bottom-right, in target pixels.</summary>
    public Vector3 BottomRight { get; init; }
    /// <summary>The corner of the picture's top-right, in target pixels.</summary>
    public Vector3 TopRight { get; init; }
    /// <summary>The corner of the picture's top-left, in target pixels.</summary>
    public Vector3 TopLeft { get; init; }

    /// <summary>Texture coordinates of the bottom-left corner.</summary>
    public Vector2 UvMin { get; init; }
    /// <summary>Texture coordinates of the top-right corner.</summary>
    public Vector2 UvMax { get; init; }

    /// <summary>The straight (not premultiplied) tint: the renderer's colour times the material's.</summary>
    public Color Color { get; init; }

    /// <summary>Whether the quad shows inside, outside or regardless of the mask buffer.</summary>
    public SpriteMaskInteraction MaskInteraction { get; init; }

    /// <summary>For a mask entry: the alpha above which a pixel enters the mask.</summary>
    public float AlphaCutoff { get; init; }

    /// <summary>The centre of the quad in target pixels.</summary>
    public Vector2 Center => new((BottomLeft.X + TopRight.X) / 2f, (BottomLeft.Y + TopRight.Y) / 2f);

    public override string ToString() => $"{Kind} {Source?.name} {Texture?.name}";
}
