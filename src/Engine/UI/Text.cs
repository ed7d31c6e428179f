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
    [Authored] private string textValue = "";
    [Authored] private Font? fontValue;
    [Authored] private int fontSizeValue = 14;
    [Authored] private FontStyle fontStyleValue;
    [Authored] private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    [Authored] private HorizontalWrapMode horizontalOverflowValue;
    [Authored] private VerticalWrapMode verticalOverflowValue;
    [Authored] private float lineSpacingValue = 1f;
    [Authored] private bool resizeTextForBestFitValue;
    [Authored] private int resizeTextMinSizeValue = 10;
    [Authored] private int resizeTextMaxSizeValue = 40;
    private readonly List<PlacedGlyph> glyphs = [];
    private LayoutKey laidOut;
    private bool hasLayout;

    /// <summary>The text shown.</summary>
    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (textValue == value) return;
            textValue = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The font; null for the engine's default (regular or bold by <see cref="fontStyle"/>).</summary>
    public Font? font
    {
        get => fontValue;
        set { fontValue = value; SetLayoutDirty(); }
    }

    /// <summary>The size in canvas units; at least 1.</summary>
    public int fontSize
    {
        get => fontSizeValue;
        set { fontSizeValue = Math.Max(1, value); SetLayoutDirty(); }
    }

    /// <summary>Normal or bold.</summary>
    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set { fontStyleValue = value; SetLayoutDirty(); }
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment
    {
        get => alignmentValue;
        set => alignmentValue = value;
    }

    /// <summary>Wrap lines to the width, or let them run past it.</summary>
    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowValue;
        set { horizontalOverflowValue = value; SetLayoutDirty(); }
    }

    /// <summary>Leave out lines below the rectangle, or let them run past it.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => verticalOverflowValue;
        set => verticalOverflowValue = value;
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set { lineSpacingValue = float.IsFinite(value) && value > 0 ? value : 1f; SetLayoutDirty(); }
    }

    /// <summary>Shrinks (or grows) the size between the limits to the largest that fits the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => resizeTextForBestFitValue;
        set => resizeTextForBestFitValue = value;
    }

    /// <summary>The smallest size best fit may choose.</summary>
    public int resizeTextMinSize
    {
        get => resizeTextMinSizeValue;
        set => resizeTextMinSizeValue = Math.Max(1, value);
    }

    /// <summary>The largest size best fit may choose.</summary>
    public int resizeTextMaxSize
    {
        get => resizeTextMaxSizeValue;
        set => resizeTextMaxSizeValue = Math.Max(1, value);
    }

    /// <summary>The size the text was last drawn at (differs from <see cref="fontSize"/> under best fit).</summary>
    public int drawnFontSize { get; private set; }

    public float minWidth => 0;
    public float preferredWidth => Measure(0).size.X;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => Measure(horizontalOverflowValue == HorizontalWrapMode.Wrap && rectTransform is { } rt ? rt.rect.width : 0).size.Y;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt || textValue.Length == 0) return;
        var r = rt.rect;
        Refresh(r.size);
        foreach (var g in glyphs) quads.Add(g.Atlas, r.min + g.Min, r.min + g.Max, g.UvMin, g.UvMax, color);
    }

    protected override void OnRectTransformDimensionsChange() => SetLayoutDirty();

    private Font ResolvedFont()
    {
        if (fontValue is not null) return fontValue;
        var service = TextModule.Of(EngineContext.Current);
        return fontStyleValue == FontStyle.Bold ? service.BoldFont : service.DefaultFont;
    }

    private TextSettings Settings(int size, float wrap) =>
        new(size, alignmentValue, ResolvedFont()) { wrapWidth = wrap, lineSpacing = lineSpacingValue };

    private TextLayoutResult Measure(float wrap) =>
        TextModule.Of(EngineContext.Current).Measure(textValue, Settings(fontSizeValue, wrap));

    private void Refresh(Vector2 box)
    {
        var key = new LayoutKey(textValue, ResolvedFont(), fontSizeValue, fontStyleValue, alignmentValue, horizontalOverflowValue, verticalOverflowValue,
            lineSpacingValue, resizeTextForBestFitValue, resizeTextMinSizeValue, resizeTextMaxSizeValue, box);
        if (hasLayout && laidOut == key) return;
        laidOut = key;
        hasLayout = true;
        var service = TextModule.Of(EngineContext.Current);
        var wrap = horizontalOverflowValue == HorizontalWrapMode.Wrap ? box.X : 0;
        var size = fontSizeValue;
        if (resizeTextForBestFitValue)
        {
            var lo = Math.Min(resizeTextMinSizeValue, resizeTextMaxSizeValue);
            size = lo;
            for (var s = Math.Max(resizeTextMinSizeValue, resizeTextMaxSizeValue); s > lo; s--)
            {
                var m = service.Measure(textValue, Settings(s, wrap));
                if (m.size.Y <= box.Y + 0.01f && (wrap > 0 || m.size.X <= box.X + 0.01f))
                {
                    size = s;
                    break;
                }
            }
        }

        drawnFontSize = size;
        glyphs.Clear();
        var result = service.Layout(textValue, Settings(size, wrap), box, glyphs);
        if (verticalOverflowValue == VerticalWrapMode.Truncate && result.lineHeight > 0)
        {
            // Keep the lines that fit whole; always keep the first so a tight box still shows something.
            var fitting = Math.Max(1, (int)MathF.Floor((box.Y - result.size.Y + (result.lineCount - 1) * result.lineHeight) / result.lineHeight + 1e-3f) );
            if (result.size.Y > box.Y + 0.01f) glyphs.RemoveAll(g => g.Line >= fitting);
        }
    }

    private readonly record struct LayoutKey(
        string Text, Font Font, int Size, FontStyle Style, TextAnchor Alignment, HorizontalWrapMode Horizontal, VerticalWrapMode Vertical,
        float Spacing, bool BestFit, int Min, int Max, Vector2 Box);
}
