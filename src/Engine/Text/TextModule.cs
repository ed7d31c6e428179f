using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using FontStashSharp.Interfaces;

namespace Engine.Text;

/// <summary>
/// Fonts and text layout for the world: the default and bold fonts the engine options name, line breaking and
/// alignment, and glyph quads from shared atlas textures that any renderer can draw. Font files are looked up in the
/// built content's "fonts/" folder, then in the options' font folders.
/// </summary>
public sealed class TextModule
{
    private readonly EngineContext context;
    private readonly GlyphAtlas atlas = new();
    private readonly List<Run> runs = new(256);
    private readonly List<Line> lines = new(16);
    private readonly List<Color> colours = new(4);

    // Each font file is read, checked and loaded once: the default and bold fonts share their fallback faces.
    private readonly Dictionary<string, IFontSource?> faceFiles = new(StringComparer.Ordinal);
    private Font? defaultFont;
    private Font? boldFont;

    private TextModule(EngineContext context) => this.context = context;

    /// <summary>The text module of <paramref name="context"/>, made on first use.</summary>
    public static TextModule Of(EngineContext context) => context.GetModule(static c => new TextModule(c));

    /// <summary>The faces of <see cref="EngineOptions.DefaultFontFaces"/>.</summary>
    public Font DefaultFont => defaultFont ??= LoadFont("Default", [.. context.Options.DefaultFontFaces]);

    /// <summary>The faces of <see cref="EngineOptions.BoldFontFaces"/>.</summary>
    public Font BoldFont => boldFont ??= LoadFont("Bold", [.. context.Options.BoldFontFaces]);

    /// <summary>The atlas textures made so far.</summary>
    public IReadOnlyList<Rendering.Texture2D> AtlasPages => atlas.Pages;

    /// <summary>The folders searched for font files, in order.</summary>
    public IEnumerable<string> FontFolders()
    {
        if (context.Options.ContentFolder is { } content) yield return Path.Combine(Path.GetFullPath(content), "fonts");
        foreach (var folder in context.Options.FontFolders) yield return Path.GetFullPath(folder);
    }

    /// <summary>
    /// A font of the named files in fallback order. A file that is missing, unreadable or damaged is left out with a
    /// warning (once per file), so the other files carry on; with none left the font writes nothing and an error is logged.
    /// </summary>
    public Font LoadFont(string name, params string[] fileNames)
    {
        var font = new Font(name);
        foreach (var file in fileNames)
        {
            // Only bare file names: a font is picked from the font folders, never from an outside path.
            if (file.Length == 0 || Path.GetFileName(file) != file)
            {
                Log.Warning($"[Text] '{file}' is not a font file name; font '{name}' goes on without it.");
                continue;
            }

            if (!faceFiles.TryGetValue(file, out var face))
                faceFiles[file] = face = ReadFaceFile(file) is { } read ? Font.ReadFace(read.Bytes, read.Path, name) : null;
            if (face is not null) font.AddFace(file, face);
        }

        if (font.IsEmpty) Log.Error($"[Text] Font '{name}' has no readable face; its texts draw nothing.");
        return font;
    }

    private (string Path, byte[] Bytes)? ReadFaceFile(string file)
    {
        var candidates = FontFolders().Select(folder => Path.Combine(folder, file)).ToArray();
        var path = candidates.FirstOrDefault(File.Exists);
        if (path is null)
        {
            Log.Warning($"[Text] The font file {file} was not found at {string.Join(" or ", candidates)}; the fonts fall back to their other faces.");
            return null;
        }

        try
        {
            return (path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Text] The font file {path} cannot be read ({e.Message}); the fonts fall back to their other faces.");
            return null;
        }
    }

    /// <summary>The size in pixels that a text would take.</summary>
    public TextLayoutResult Measure(ReadOnlySpan<char> text, in TextSettings settings) => Layout(text, settings, Vector2.Zero, null);

    /// <summary>
    /// Lays a text out in a box of the given size (pixels, y up; a zero box anchors the text at its origin) and adds
    /// its glyph quads to <paramref name="into"/>. Lines break at '\n', and, with a wrap width, after spaces or
    /// between characters of scripts written without spaces; a word wider than the line breaks where it must.
    /// </summary>
    public TextLayoutResult Layout(ReadOnlySpan<char> text, in TextSettings settings, Vector2 box, List<PlacedGlyph>? into)
    {
        var font = settings.font ?? DefaultFont;
        var size = Math.Max(1, (int)MathF.Round(settings.fontSize));
        if (font.IsEmpty) return default;
        font.Faces[0].GetMetricsForSize(size, out var ascent, out _, out var fontLineHeight);
        var lineHeight = fontLineHeight * settings.lineSpacing;
        BreakLines(text, font, size, settings.wrapWidth, settings.richText);

        var width = 0f;
        foreach (var line in lines) width = Math.Max(width, line.Width);
        var height = lines.Count == 0 ? 0 : (lines.Count - 1) * lineHeight + fontLineHeight;
        if (into is not null)
        {
            var column = (int)settings.alignment % 3;
            var row = (int)settings.alignment / 3;
            var top = row switch { 0 => box.Y, 1 => (box.Y + height) / 2f, _ => height };
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                var pen = column switch { 0 => 0f, 1 => (box.X - line.Width) / 2f, _ => box.X - line.Width };
                var baseline = top - ascent - i * lineHeight;
                for (var r = line.Start; r < line.End; r++)
                {
                    var run = runs[r];
                    var glyph = atlas.Get(font, run.Face, run.Glyph, size);
                    if (glyph.Page is not null)
                    {
                        var min = new Vector2(pen + run.Kern + glyph.Offset.X, baseline - glyph.Offset.Y - glyph.Size.Y);
                        into.Add(new PlacedGlyph(glyph.Page, min, min + glyph.Size, glyph.UvMin, glyph.UvMax, i, run.Tint));
                    }

                    pen += run.Kern + glyph.Advance;
                }
            }

            atlas.ApplyChanges();
        }

        return new TextLayoutResult(new Vector2(width, height), lines.Count, lineHeight);
    }

    private void BreakLines(ReadOnlySpan<char> text, Font font, int size, float wrapWidth, bool richText)
    {
        runs.Clear();
        lines.Clear();
        colours.Clear();
        var tint = Color.white;
        var lineStart = 0;
        var pen = 0f;
        var breakAt = -1;
        var previousGlyph = -1;
        var previousFace = -1;
        for (var at = 0; at < text.Length;)
        {
            if (richText && text[at] == '<' && ColourTag(text[at..], out var tagLength, out var opened))
            {
                at += tagLength;
                if (opened is { } colour)
                {
                    colours.Add(tint);
                    tint = colour;
                }
                else if (colours.Count > 0)
                {
                    tint = colours[^1];
                    colours.RemoveAt(colours.Count - 1);
                }

                continue;
            }

            if (Rune.DecodeFromUtf16(text[at..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            at += Math.Max(1, used);
            if (rune.Value == '\n')
            {
                lines.Add(new Line(lineStart, runs.Count, pen));
                lineStart = runs.Count;
                pen = 0;
                breakAt = -1;
                previousGlyph = -1;
                continue;
            }

            if (rune.Value == '\r') continue;
            var (face, glyph) = font.Resolve(rune.Value);
            var kern = previousGlyph >= 0 && previousFace == face ? font.Faces[face].GetGlyphKernAdvance(previousGlyph, glyph, size) : 0;
            var advance = atlas.Get(font, face, glyph, size).Advance + kern;
            var isSpace = Rune.IsWhiteSpace(rune);
            if (wrapWidth > 0 && !isSpace && pen + advance > wrapWidth && runs.Count > lineStart)
            {
                // Break after the last space or before a character of a script without spaces; else break the word.
                var cut = breakAt > lineStart ? breakAt : runs.Count;
                lines.Add(new Line(lineStart, cut, WidthOf(lineStart, cut)));
                lineStart = cut;
                while (lineStart < runs.Count && runs[lineStart].IsSpace) lineStart++;
                if (lineStart < runs.Count) runs[lineStart] = runs[lineStart] with { Kern = 0 };
                pen = WidthOf(lineStart, runs.Count);
                breakAt = -1;
                kern = 0;
                advance = atlas.Get(font, face, glyph, size).Advance;
            }

            if (IsUnspaced(rune.Value) && runs.Count > lineStart) breakAt = runs.Count;
            runs.Add(new Run(face, glyph, kern, advance - kern, isSpace, tint));
            pen += advance;
            if (isSpace || IsUnspaced(rune.Value)) breakAt = runs.Count;
            previousGlyph = glyph;
            previousFace = face;
        }

        lines.Add(new Line(lineStart, runs.Count, pen));
        // A line's width leaves out the spaces it ends with.
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var end = line.End;
            while (end > line.Start && runs[end - 1].IsSpace) end--;
            lines[i] = line with { Width = WidthOf(line.Start, end) };
        }
    }

    private float WidthOf(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += runs[i].Kern + runs[i].Advance;
        return width;
    }

    // Han, kana, hangul and their punctuation: a line may break between any two of them.
    private static bool IsUnspaced(int codepoint) => codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    /// <summary>Reads "&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;" (opened is the colour) or "&lt;/color&gt;" (opened is null).</summary>
    private static bool ColourTag(ReadOnlySpan<char> text, out int length, out Color? opened)
    {
        opened = null;
        length = 0;
        if (text.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            length = 8;
            return true;
        }

        if (!text.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return false;
        var close = text.IndexOf('>');
        if (close < 0 || !Color.TryParseHtml(text[7..close].ToString(), out var colour)) return false;
        length = close + 1;
        opened = colour;
        return true;
    }

    private readonly record struct Run(int Face, int Glyph, int Kern, int Advance, bool IsSpace, Color Tint);

    private readonly record struct Line(int Start, int End, float Width);
}
