using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A mask in the shape of a sprite: where the sprite's alpha is above <see cref="alphaCutoff"/>, renderers of the
/// same sorting scope (the nearest enclosing sorting group, or the camera when there is none) that are visible inside
/// masks show, and those visible outside masks are hidden. The mask itself draws nothing.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    /// <summary>The shape of the mask; none masks nothing.</summary>
    [field: Authored] public Sprite? sprite { get; set; }

    /// <summary>Alpha above which a pixel of the sprite belongs to the mask, 0..1.</summary>
    [field: Authored] public float alphaCutoff
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 0.2f;

    internal void Emit(DrawListWriter writer)
    {
        var s = sprite;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed) return;
        var tex = s.texture;
        var size = s.rect.size / s.pixelsPerUnit;
        var min = -s.normalizedPivot * size;
        writer.AddQuad(tex, min, min + size, new Vector2(s.rect.xMin / tex.width, s.rect.yMin / tex.height),
            new Vector2(s.rect.xMax / tex.width, s.rect.yMax / tex.height), Color.white);
    }
}
