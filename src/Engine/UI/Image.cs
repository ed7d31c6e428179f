using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// A sprite on a canvas, drawn simple, sliced or filled, tinted by <see cref="Graphic.color"/>. Without a sprite
/// it fills its rectangle with the colour. Its preferred size is the sprite's size at 100 pixels per canvas unit.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>The picture; null fills the rectangle with the colour.</summary>
    [field: Authored] public Sprite? sprite
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            SetLayoutDirty();
        }
    }

    /// <summary>
    /// A sprite shown in place of <see cref="sprite"/> while set, without replacing it: a button's state sprites, a
    /// picture chosen at run time. Not part of the template.
    /// </summary>
    public Sprite? overrideSprite
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The sprite drawn: the override sprite when set, else the sprite.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Simple, sliced or filled.</summary>
    [field: Authored] public ImageType type { get; set; }

    /// <summary>Whether a sliced image draws its centre part.</summary>
    [field: Authored] public bool fillCenter { get; set; } = true;

    /// <summary>The direction a filled image grows in.</summary>
    [field: Authored] public FillMethod fillMethod { get; set; }

    /// <summary>0: fill from the left (or bottom), 1: from the right (or top).</summary>
    [field: Authored] public int fillOrigin
    {
        get;
        set => field = value == 1 ? 1 : 0;
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    [field: Authored] public float fillAmount
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    } = 1f;

    /// <summary>Keeps a simple image's sprite proportions inside the rectangle.</summary>
    [field: Authored] public bool preserveAspect { get; set; }

    /// <summary>Scales the border of a sliced image down (larger values give thinner borders).</summary>
    [field: Authored] public float pixelsPerUnitMultiplier
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : 1f;
    } = 1f;

    public float minWidth => 0;
    public float preferredWidth => activeSprite is { } s ? s.rect.width * SpriteScale(s) : 0;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => activeSprite is { } s ? s.rect.height * SpriteScale(s) : 0;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sets the rectangle's size to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (activeSprite is null || rectTransform is not { } rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }

    protected override void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        if (activeSprite is not { } s)
        {
            var white = UIModule.Of(EngineContext.Current).WhiteTexture;
            if (type == ImageType.Filled) Fill(quads, white, r.min, r.max, Vector2.Zero, Vector2.One);
            else quads.Add(white, r.min, r.max, Vector2.Zero, Vector2.One, color);
            return;
        }

        var tex = s.texture;
        var texSize = new Vector2(tex.width, tex.height);
        var uvMin = s.rect.min / texSize;
        var uvMax = s.rect.max / texSize;
        switch (type)
        {
            case ImageType.Sliced when s.border != Vector4.Zero:
                Sliced(quads, s, r, texSize);
                break;
            case ImageType.Filled:
                Fill(quads, tex, r.min, r.max, uvMin, uvMax);
                break;
            default:
            {
                var min = r.min;
                var max = r.max;
                if (preserveAspect && s.rect.height > 0 && r.height > 0)
                {
                    var aspect = s.rect.width / s.rect.height;
                    var size = r.width / r.height > aspect ? new Vector2(r.height * aspect, r.height) : new Vector2(r.width, r.width / aspect);
                    min = r.min + (r.size - size) * rt.pivot;
                    max = min + size;
                }

                quads.Add(tex, min, max, uvMin, uvMax, color);
                break;
            }
        }
    }

    private static float SpriteScale(Sprite s) => Sprite.DefaultPixelsPerUnit / s.pixelsPerUnit;

    private void Fill(GraphicQuads quads, Texture tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var t = fillAmount;
        if (t <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            var cut = min.X + (max.X - min.X) * t;
            var uvCut = uvMin.X + (uvMax.X - uvMin.X) * t;
            if (fillOrigin == 0) quads.Add(tex, min, new Vector2(cut, max.Y), uvMin, new Vector2(uvCut, uvMax.Y), color);
            else
            {
                cut = max.X - (max.X - min.X) * t;
                uvCut = uvMax.X - (uvMax.X - uvMin.X) * t;
                quads.Add(tex, new Vector2(cut, min.Y), max, new Vector2(uvCut, uvMin.Y), uvMax, color);
            }
        }
        else
        {
            var cut = min.Y + (max.Y - min.Y) * t;
            var uvCut = uvMin.Y + (uvMax.Y - uvMin.Y) * t;
            if (fillOrigin == 0) quads.Add(tex, min, new Vector2(max.X, cut), uvMin, new Vector2(uvMax.X, uvCut), color);
            else
            {
                cut = max.Y - (max.Y - min.Y) * t;
                uvCut = uvMax.Y - (uvMax.Y - uvMin.Y) * t;
                quads.Add(tex, new Vector2(min.X, cut), max, new Vector2(uvMin.X, uvCut), uvMax, color);
            }
        }
    }

    private void Sliced(GraphicQuads quads, Sprite s, Rect r, Vector2 texSize)
    {
        // Border in canvas units: left, bottom, right, top; shrunk evenly when the rectangle is smaller than both ends.
        var scale = SpriteScale(s) / pixelsPerUnitMultiplier;
        var b = s.border * scale;
        if (b.X + b.Z > r.width && b.X + b.Z > 0)
        {
            var k = r.width / (b.X + b.Z);
            b.X *= k;
            b.Z *= k;
        }

        if (b.Y + b.W > r.height && b.Y + b.W > 0)
        {
            var k = r.height / (b.Y + b.W);
            b.Y *= k;
            b.W *= k;
        }

        Span<float> xs = [r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax];
        var sr = s.rect;
        Span<float> us = [sr.xMin / texSize.X, (sr.xMin + s.border.X) / texSize.X, (sr.xMax - s.border.Z) / texSize.X, sr.xMax / texSize.X];
        Span<float> vs = [sr.yMin / texSize.Y, (sr.yMin + s.border.Y) / texSize.Y, (sr.yMax - s.border.W) / texSize.Y, sr.yMax / texSize.Y];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                quads.Add(s.texture, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }
}
