namespace Engine.Text;

/// <summary>How a text is laid out: font (null: the default), size in pixels, alignment in its box, wrapping and line spacing.</summary>
public readonly record struct TextSettings
{
    /// <summary>Settings with that size, alignment and font, no wrapping and single line spacing.</summary>
    public TextSettings(float fontSize, TextAnchor alignment = TextAnchor.UpperLeft, Font? font = null)
    {
        this.fontSize = fontSize;
        this.alignment = alignment;
        this.font = font;
    }

    /// <summary>The font; null for the default font.</summary>
    public Font? font { get; init; }

    /// <summary>The size in pixels (the height of a line before spacing).</summary>
    public float fontSize { get; init; }

    /// <summary>Where the text sits in its box.</summary>
    public TextAnchor alignment { get; init; }

    /// <summary>Lines break to fit this width in pixels; 0 or less: only at line breaks in the text.</summary>
    public float wrapWidth { get; init; }

    /// <summary>Whether "&lt;color=#RRGGBB&gt;" (or #RRGGBBAA) and "&lt;/color&gt;" tags colour the text between them instead of showing.</summary>
    public bool richText { get; init; }

    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing { get; init; } = 1f;
}
