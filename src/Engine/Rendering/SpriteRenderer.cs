using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite around the object's origin: at its own size (simple) or in nine patches stretched to
/// <see cref="size"/> (sliced), tinted by <see cref="color"/>, mirrored by the flips, and shown or hidden by the
/// masks of its sorting scope according to <see cref="maskInteraction"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private bool missingSpriteLogged;

    /// <summary>The picture drawn; none draws nothing (and says so once).</summary>
    [field: Authored] public Sprite? sprite
    {
        get;
        set
        {
            field = value;
            // A fresh sliced renderer takes the sprite's own size, as a renderer set up by hand would.
            if (value is not null && drawMode == SpriteDrawMode.Simple) this.size = value.rect.size / value.pixelsPerUnit;
        }
    }

    /// <summary>Tints the sprite (times the material's colour).</summary>
    [field: Authored] public Color color { get; set; } = Color.white;

    /// <summary>Mirrors the sprite left to right around its pivot.</summary>
    [field: Authored] public bool flipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom around its pivot.</summary>
    [field: Authored] public bool flipY { get; set; }

    /// <summary>Simple (own size) or sliced (nine patches stretched to <see cref="size"/>).</summary>
    [field: Authored] public SpriteDrawMode drawMode { get; set; }

    /// <summary>The drawn size in local units when sliced.</summary>
    [field: Authored] public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Whether the masks of the renderer's sorting scope show or hide it.</summary>
    [field: Authored] public SpriteMaskInteraction maskInteraction { get; set; }

    internal override SpriteMaskInteraction MaskMode => maskInteraction;

    /// <summary>The world-space box of the drawn sprite (empty at the object's position without a sprite).</summary>
    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            var (min, max) = LocalRect(sprite);
            if (flipX) (min.X, max.X) = (-max.X, -min.X);
            if (flipY) (min.Y, max.Y) = (-max.Y, -min.Y);
            var m = transform.localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
            var b = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
            var c = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
            var d = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
            return Bounds.MinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    internal override void Emit(DrawListWriter writer)
    {
        var s = sprite;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed)
        {
            if (!missingSpriteLogged)
            {
                missingSpriteLogged = true;
                Log.Warning($"[SpriteRenderer] '{name}' has no sprite to draw; it draws nothing.");
            }

            return;
        }

        var tex = s.texture;
        var uvMin = new Vector2(s.rect.xMin / tex.width, s.rect.yMin / tex.height);
        var uvMax = new Vector2(s.rect.xMax / tex.width, s.rect.yMax / tex.height);
        var (min, max) = LocalRect(s);
        if (drawMode == SpriteDrawMode.Simple || s.border == Vector4.Zero)
        {
            AddFlipped(writer, tex, min, max, uvMin, uvMax);
            return;
        }

        // Nine patches: the border keeps its size in units, shrunk evenly when the drawn size is smaller.
        var ppu = s.pixelsPerUnit;
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var left = s.border.X / ppu;
        var right = s.border.Z / ppu;
        var bottom = s.border.Y / ppu;
        var top = s.border.W / ppu;
        if (left + right > width && left + right > 0)
        {
            var k = width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > height && bottom + top > 0)
        {
            var k = height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [min.X, min.X + left, max.X - right, max.X];
        Span<float> ys = [min.Y, min.Y + bottom, max.Y - top, max.Y];
        Span<float> us = [uvMin.X, (s.rect.xMin + s.border.X) / tex.width, (s.rect.xMax - s.border.Z) / tex.width, uvMax.X];
        Span<float> vs = [uvMin.Y, (s.rect.yMin + s.border.Y) / tex.height, (s.rect.yMax - s.border.W) / tex.height, uvMax.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                AddFlipped(writer, tex, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        }
    }

    private void AddFlipped(DrawListWriter writer, Texture2D tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        // Mirroring swaps the quad's edges around the pivot; the texture coordinates stay with their corners.
        if (flipX)
        {
            (min.X, max.X) = (-min.X, -max.X);
        }

        if (flipY)
        {
            (min.Y, max.Y) = (-min.Y, -max.Y);
        }

        writer.AddQuad(tex, min, max, uvMin, uvMax, color);
    }

    private (Vector2 Min, Vector2 Max) LocalRect(Sprite s)
    {
        var drawn = drawMode == SpriteDrawMode.Sliced ? size : s.rect.size / s.pixelsPerUnit;
        var min = -s.normalizedPivot * drawn;
        return (min, min + drawn);
    }
}
