using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a picture of the content becomes a sprite, as the content catalogue gives it: its pivot (0..1 from the
/// bottom-left), its slicing border in pixels (left, bottom, right, top) and its pixels per world unit.
/// </summary>
public readonly record struct SpriteSettings(Vector2 Pivot, Vector4 Border, float PixelsPerUnit)
{
    /// <summary>A centred pivot, no border, the engine's scale: what a picture the catalogue says nothing of gets.</summary>
    public static SpriteSettings Default { get; } = new(new Vector2(0.5f, 0.5f), Vector4.Zero, Sprite.DefaultPixelsPerUnit);
}
