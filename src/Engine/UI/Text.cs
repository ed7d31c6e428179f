using System.Numerics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Text on a canvas, laid out in its rectangle: font and size (pixels of canvas units), colour, alignment,
/// wrapping and truncation, line spacing, bold, and best fit (the largest size between the limits that fits).
/// Its preferred size is the unwrapped text's size (the height wrapped to the current width).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly List<PlacedGlyph> glyphs = [];
    private LayoutKey laidOut;
    private bool hasLayout;

    /// <summary>The text shown.</summary>
    [field: Authored] public string text
    {
        get;
        set
        {
            value ??= "";
            if (field == value) return;
            field = value;
            SetLayoutDirty();
        }
    } = "";

    /// <summary>The font; null for the engine's default (regular or bold by <see cref="fontStyle"/>).</summary>
    [field: Authored] public Font? font
    {
        get;
        set { field = value; SetLayoutDirty(); }
    }

    /// <summary>The size in canvas units; at least 1.</summary>
    [field: Authored] public int fontSize
    {
        get;
        set { field = Math.Max(1, value); SetLayoutDirty(); }
    } = 14;

    /// <summary>Normal or bold.</summary>
    [field: Authored] public FontStyle fontStyle
    {
        get;
        set { field = value; SetLayoutDirty(); }
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    [field: Authored] public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines to the width, or let them run past it.</summary>
    [field: Authored] public HorizontalWrapMode horizontalOverflow
    {
        get;
        set { field = value; SetLayoutDirty(); }
    }

    /// <summary>Leave out lines below the rectangle, or let them run past it.</summary>
    [field: Authored] public VerticalWrapMode verticalOverflow { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    [field: Authored] public float lineSpacing
    {
        get;
        set { field = float.IsFinite(value) && value > 0 ? value : 1f; SetLayoutDirty(); }
    } = 1f;

    /// <summary>Whether "&lt;color=#RRGGBB&gt;...&lt;/color&gt;" tags colour the text between them (their colour times the text's).</summary>
    [field: Authored] public bool supportRichText
    {
        get;
        set { field = value; SetLayoutDirty(); }
    } = true;

    /// <summary>Shrinks (or grows) the size between the limits to the largest that fits the rectangle.</summary>
    [field: Authored] public bool resizeTextForBestFit { get; set; }

    /// <summary>The smallest size best fit may choose.</summary>
    [field: Authored] public int resizeTextMinSize
    {
        get;
        set => field = Math.Max(1, value);
    } = 10;

    /// <summary>The largest size best fit may choose.</summary>
    [field: Authored] public int resizeTextMaxSize
    {
        get;
        set => field = Math.Max(1, value);
    } = 40;

    /// <summary>The size the text was last drawn at (differs from <see cref="fontSize"/> under best fit).</summary>
    public int drawnFontSize { get; private set; }

    public float minWidth => 0;
    public float preferredWidth => Measure(0).size.X;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => Measure(horizontalOverflow == HorizontalWrapMode.Wrap && rectTransform is { } rt ? rt.rect.width : 0).size.Y;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt || text.Length == 0) return;
        var r = rt.rect;
        Refresh(r.size);
        foreach (var g in glyphs) quads.Add(g.Atlas, r.min + g.Min, r.min + g.Max, g.UvMin, g.UvMax, color * g.Tint);
    }

    protected override void OnRectTransformDimensionsChange() => SetLayoutDirty();

    private Font ResolvedFont()
    {
        if (font is not null) return font;
        var service = TextModule.Of(EngineContext.Current);
        return fontStyle == FontStyle.Bold ? service.BoldFont : service.DefaultFont;
    }

    private TextSettings Settings(int size, float wrap) =>
        new(size, alignment, ResolvedFont()) { wrapWidth = wrap, lineSpacing = lineSpacing, richText = supportRichText };

    private TextLayoutResult Measure(float wrap) =>
        TextModule.Of(EngineContext.Current).Measure(text, Settings(fontSize, wrap));

    private void Refresh(Vector2 box)
    {
        var key = new LayoutKey(text, ResolvedFont(), fontSize, fontStyle, alignment, horizontalOverflow, verticalOverflow,
            lineSpacing, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, supportRichText, box);
        if (hasLayout && laidOut == key) return;
        laidOut = key;
        hasLayout = true;
        var service = TextModule.Of(EngineContext.Current);
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? box.X : 0;
        var size = fontSize;
        if (resizeTextForBestFit)
        {
            var lo = Math.Min(resizeTextMinSize, resizeTextMaxSize);
            size = lo;
            for (var s = Math.Max(resizeTextMinSize, resizeTextMaxSize); s > lo; s--)
            {
                var m = service.Measure(text, Settings(s, wrap));
                if (m.size.Y <= box.Y + 0.01f && (wrap > 0 || m.size.X <= box.X + 0.01f))
                {
                    size = s;
                    break;
                }
            }
        }

        drawnFontSize = size;
        glyphs.Clear();
        var result = service.Layout(text, Settings(size, wrap), box, glyphs);
        if (verticalOverflow == VerticalWrapMode.Truncate && result.lineHeight > 0)
        {
            // Keep the lines that fit whole; always keep the first so a tight box still shows something.
            var fitting = Math.Max(1, (int)MathF.Floor((box.Y - result.size.Y + (result.lineCount - 1) * result.lineHeight) / result.lineHeight + 1e-3f) );
            if (result.size.Y > box.Y + 0.01f) glyphs.RemoveAll(g => g.Line >= fitting);
        }
    }

    private readonly record struct LayoutKey(
        string Text, Font Font, int Size, FontStyle Style, TextAnchor Alignment, HorizontalWrapMode Horizontal, VerticalWrapMode Vertical,
        float Spacing, bool BestFit, int Min, int Max, bool RichText, Vector2 Box);
}
