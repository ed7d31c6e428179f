/*
 * Turns a label into open polylines on a path, which the caller then strokes. AddText checks the
 * characters, works out scale and left edge from size and alignment, then places each glyph's
 * strokes side by side. Lower-case letters are drawn with the capital's glyph.
 */
using System.Globalization;
using SkiaSharp;

namespace ContentBuilder.Shapes;

/// <summary>
/// A small stroke alphabet (capitals, digits and a few signs) drawn as centre lines on a 4 x 6 grid, so that
/// badges can carry short labels without a font file at build time.
/// </summary>
internal static class LetterGlyphs
{
    private const float GridHeight = 6f;
    /// <summary>
    /// Distance between the left edges of neighbouring glyphs in grid units: 4 for the glyph cell
    /// and 1.6 for the gap.
    /// </summary>
    private const float Advance = 5.6f;

    private static readonly Dictionary<char, string> Strokes = new()
    {
        ['A'] = "0,6 2,0 4,6|0.7,4 3.3,4",
        ['B'] = "0,3 3,3 4,4 4,5 3,6 0,6 0,0 3,0 3.8,0.8 3.8,2.2 3,3",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.5 2.5,3.5",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,3.6|1.3,2.6 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3.5 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|2.5,4.5 4,6",
        ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,2.5 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.5,3|3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['6'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3 1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 1,6 0,5",
        ['+'] = "0,3 4,3|2,1 2,5",
        ['-'] = "0.5,3 3.5,3",
        ['!'] = "2,0 2,4|2,5.9 2,6",
        ['?'] = "0,1 1,0 3,0 4,1 4,2 2,3.5 2,4.5|2,5.9 2,6",
        ['/'] = "4,0 0,6",
        ['.'] = "2,5.9 2,6",
        [' '] = "",
    };

    /// <summary>True when every character of the text has a glyph.</summary>
    public static bool CanWrite(string text) => text.All(ch => Strokes.ContainsKey(char.ToUpperInvariant(ch)));

    /// <summary>Adds the centre lines of the text, its top at y, its height <paramref name="size"/> pixels.</summary>
    public static void AddText(SKPath path, string text, float x, float y, float size, string align, DrawContext context)
    {
        // Checked before anything is added, so the lookups below can't fail and a refused text
        // leaves the path unchanged.
        if (!CanWrite(text)) throw context.Error($"the letters '{text}' hold a character without a glyph");
        var scale = size / GridHeight;
        // The last glyph has no gap after it, so it counts 4 units. "AB" at size 12 has scale 2
        // and width (5.6 + 4) * 2 = 19.2; centred on x = 100 it starts at 90.4.
        var width = text.Length == 0 ? 0 : ((text.Length - 1) * Advance + 4f) * scale;
        var left = align switch
        {
            "center" => x - width / 2,
            "right" => x - width,
            "left" => x,
            _ => throw context.Error($"unknown letter alignment '{align}' (left, center, right)"),
        };

        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Strokes[char.ToUpperInvariant(text[i])];
            var ox = left + i * Advance * scale;
            // Dropping empty entries lets the blank's empty glyph give no strokes; an empty stroke
            // would otherwise reach Parse and throw. The blank still takes up its advance.
            foreach (var stroke in glyph.Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                var points = stroke.Split(' ').Select(p => p.Split(','))
                    .Select(p => new SKPoint(ox + Parse(p[0]) * scale, y + Parse(p[1]) * scale)).ToArray();
                // The polyline stays open; closed shapes such as 'O' repeat their first point
                // instead.
                path.AddPoly(points, false);
            }
        }
    }

    /// <summary>
    /// The table uses '.' for decimals, so parsing must not follow the machine's culture.
    /// </summary>
    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
