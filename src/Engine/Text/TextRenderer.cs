using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Text drawn in the world like a sprite: <see cref="fontSize"/> pixels tall at 100 pixels per unit, aligned in a box
/// of <see cref="size"/> world units centred on the object (a zero box anchors the text at the object's origin).
/// </summary>
public sealed class TextRenderer : Renderer
{
    private readonly List<PlacedGlyph> glyphs = [];
    private (string Text, Font? Font, float Size, TextAnchor Alignment, Vector2 Box, bool Wrap, bool Rich)? laidOut;
    private TextLayoutResult layout;

    /// <summary>The text drawn; never null.</summary>
    [field: Authored] public string text
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>The font; null for the default font.</summary>
    [field: Authored] public Font? font { get; set; }

    /// <summary>The size in pixels at 100 pixels per world unit.</summary>
    [field: Authored] public float fontSize
    {
        get;
        set => field = Math.Max(1f, value);
    } = 32f;

    /// <summary>The colour of the text (times any colour tags).</summary>
    [field: Authored] public Color color { get; set; } = Color.white;

    /// <summary>Where the text sits in its box.</summary>
    [field: Authored] public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The box the text is aligned in, in world units, centred on the object.</summary>
    [field: Authored] public Vector2 size { get; set; }

    /// <summary>Whether lines wrap to the box's width.</summary>
    [field: Authored] public bool wrap { get; set; }

    /// <summary>Whether colour tags in the text colour it (on by default).</summary>
    [field: Authored] public bool richText { get; set; } = true;

    /// <summary>Whether the masks of the renderer's sorting scope show or hide it.</summary>
    [field: Authored] public SpriteMaskInteraction maskInteraction { get; set; }

    /// <summary>The laid-out text's size in world units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            Refresh();
            return layout.size / Sprite.DefaultPixelsPerUnit;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var box = size == Vector2.Zero ? preferredSize : size;
            return new Bounds(transform.position, new Vector3(box * new Vector2(transform.lossyScale.X, transform.lossyScale.Y), 0));
        }
    }

    internal override SpriteMaskInteraction MaskMode => maskInteraction;

    internal override void Emit(DrawListWriter writer)
    {
        Refresh();
        var origin = -size / 2f;
        foreach (var glyph in glyphs)
        {
            writer.AddQuad(glyph.Atlas, origin + glyph.Min / Sprite.DefaultPixelsPerUnit, origin + glyph.Max / Sprite.DefaultPixelsPerUnit,
                glyph.UvMin, glyph.UvMax, color * glyph.Tint);
        }
    }

    private void Refresh()
    {
        var key = (text, font, fontSize, alignment, size, wrap, richText);
        if (laidOut == key) return;
        laidOut = key;
        glyphs.Clear();
        var box = size * Sprite.DefaultPixelsPerUnit;
        var settings = new TextSettings(fontSize, alignment, font) { wrapWidth = wrap ? box.X : 0, richText = richText };
        layout = TextModule.Of(EngineContext.Current).Layout(text, settings, box, glyphs);
    }
}
