using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a picture: its pixel rectangle (from the bottom-left of the texture), its pivot,
/// how many pixels make one world unit, and the border that a sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>The engine's scale: 100 pixels per world unit.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D texture { get; }

    /// <summary>The pixel rectangle inside the texture, measured from its bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>The pivot inside the rectangle, 0..1 from its bottom-left.</summary>
    public Vector2 normalizedPivot { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left.</summary>
    public Vector2 pivot => normalizedPivot * rect.size;

    /// <summary>How many texture pixels make one world unit.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>Unstretched border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>The sprite's box in its own space, in world units, around the pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = rect.size / pixelsPerUnit;
            var min = -normalizedPivot * size;
            return Bounds.MinMax(new Vector3(min, 0), new Vector3(min + size, 0));
        }
    }

    /// <summary>Makes a sprite; the rectangle must lie inside the texture and the scale must be positive.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"The rectangle {rect} does not lie inside the {texture.width}x{texture.height} texture '{texture.name}'.", nameof(rect));
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentException($"The border {border} does not fit the rectangle {rect}.", nameof(border));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>A sprite of the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
