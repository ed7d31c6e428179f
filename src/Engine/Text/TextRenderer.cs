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
    [Authored] private string textValue = "";
    [Authored] private Font? fontValue;
    [Authored] private float fontSizeValue = 32f;
    [Authored] private Color colorValue = Color.white;
    [Authored] private TextAnchor alignmentValue = TextAnchor.MiddleCenter;
    [Authored] private Vector2 sizeValue;
    [Authored] private bool wrapValue;
    [Authored] private bool richTextValue = true;
    [Authored] private SpriteMaskInteraction maskInteractionValue;
    private readonly List<PlacedGlyph> glyphs = [];
    private (string Text, Font? Font, float Size, TextAnchor Alignment, Vector2 Box, bool Wrap, bool Rich)? laidOut;
    private TextLayoutResult layout;

    /// <summary>The text drawn; never null.</summary>
    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    /// <summary>The font; null for the default font.</summary>
    public Font? font
    {
        get => fontValue;
        set => fontValue = value;
    }

    /// <summary>The size in pixels at 100 pixels per world unit.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => fontSizeValue = Math.Max(1f, value);
    }

    /// <summary>The colour of the text (times any colour tags).</summary>
    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>Where the text sits in its box.</summary>
    public TextAnchor alignment
    {
        get => alignmentValue;
        set => alignmentValue = value;
    }

    /// <summary>The box the text is aligned in, in world units, centred on the object.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set => sizeValue = value;
    }

    /// <summary>Whether lines wrap to the box's width.</summary>
    public bool wrap
    {
        get => wrapValue;
        set => wrapValue = value;
    }

    /// <summary>Whether colour tags in the text colour it (on by default).</summary>
    public bool richText
    {
        get => richTextValue;
        set => richTextValue = value;
    }

    /// <summary>Whether the masks of the renderer's sorting scope show or hide it.</summary>
    public SpriteMaskInteraction maskInteraction
    {
        get => maskInteractionValue;
        set => maskInteractionValue = value;
    }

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
            var box = sizeValue == Vector2.Zero ? preferredSize : sizeValue;
            return new Bounds(transform.position, new Vector3(box * new Vector2(transform.lossyScale.X, transform.lossyScale.Y), 0));
        }
    }

    internal override SpriteMaskInteraction MaskMode => maskInteractionValue;

    internal override void Emit(DrawListWriter writer)
    {
        Refresh();
        var origin = -sizeValue / 2f;
        foreach (var glyph in glyphs)
        {
            writer.AddQuad(glyph.Atlas, origin + glyph.Min / Sprite.DefaultPixelsPerUnit, origin + glyph.Max / Sprite.DefaultPixelsPerUnit,
                glyph.UvMin, glyph.UvMax, colorValue * glyph.Tint);
        }
    }

    private void Refresh()
    {
        var key = (textValue, fontValue, fontSizeValue, alignmentValue, sizeValue, wrapValue, richTextValue);
        if (laidOut == key) return;
        laidOut = key;
        glyphs.Clear();
        var box = sizeValue * Sprite.DefaultPixelsPerUnit;
        var settings = new TextSettings(fontSizeValue, alignmentValue, fontValue) { wrapWidth = wrapValue ? box.X : 0, richText = richTextValue };
        layout = TextModule.Of(EngineContext.Current).Layout(textValue, settings, box, glyphs);
    }
}
