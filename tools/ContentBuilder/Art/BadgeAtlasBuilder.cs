using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Shapes;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Draws one badge per code from a single picture template into a sprite atlas: the flag badges of the
/// country list. The template sees the colour names "code", "band1".."band3" and "layout" (the symbol that
/// lays the bands out); a code without its own bands takes a stable pick from "fallbackBands".
/// </summary>
internal static class BadgeAtlasBuilder
{
    private const int Padding = 2;

    public static (string Address, SKBitmap Bitmap) Build(JsonElement spec, string file, SymbolLibrary symbols,
        IReadOnlyDictionary<string, string> palette, BuildOutput output)
    {
        var context = new DrawContext(file, "badgeAtlas", symbols, palette);
        var atlasAddress = Json.String(spec, "atlas", context, "badgeAtlas");
        var textureAddress = Json.String(spec, "texture", context, "badgeAtlas");
        var suffix = Json.String(spec, "spriteSuffix", "");
        var template = Json.Required(spec, "cell", context);
        var codes = Json.Required(spec, "codes", context).EnumerateArray().Select(c => c.GetString() ?? "").ToArray();
        var designs = Json.Optional(spec, "bands");
        var fallback = Json.Required(spec, "fallbackBands", context).EnumerateArray().ToArray();
        if (fallback.Length == 0) throw context.Error("\"fallbackBands\" needs at least one design");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var code in codes)
        {
            if (code.Length == 0 || !LetterGlyphs.CanWrite(code)) throw new ContentError(file, $"code '{code}'", "a code must be letters and digits");
            if (!seen.Add(code)) throw new ContentError(file, $"code '{code}'", "duplicate id");
        }

        if (designs.ValueKind == JsonValueKind.Object)
        {
            foreach (var d in designs.EnumerateObject())
                if (!seen.Contains(d.Name)) throw new ContentError(file, $"bands '{d.Name}'", "names a code that is not in \"codes\"");
        }

        var probe = VectorImage.Read(template, file, "cell", symbols, palette);
        int cellW = probe.Width + 2 * Padding, cellH = probe.Height + 2 * Padding;
        var columns = (int)Math.Ceiling(Math.Sqrt(codes.Length));
        var rows = (int)Math.Ceiling(codes.Length / (double)columns);
        var atlas = new SKBitmap(new SKImageInfo(columns * cellW, rows * cellH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        var sprites = new JsonArray();

        for (var i = 0; i < codes.Length; i++)
        {
            var code = codes[i];
            var design = designs.ValueKind == JsonValueKind.Object && designs.TryGetProperty(code, out var own) ? own : fallback[StableIndex(code, fallback.Length)];
            var vars = new Dictionary<string, string>(palette, StringComparer.Ordinal) { ["code"] = code };
            ReadDesign(design, vars, new DrawContext(file, $"bands '{code}'", symbols, palette));
            var picture = VectorImage.Read(template, file, $"badge '{code}'", symbols, vars);
            int x = i % columns * cellW + Padding, y = i / columns * cellH + Padding;
            canvas.Save();
            canvas.Translate(x, y);
            canvas.ClipRect(SKRect.Create(probe.Width, probe.Height));
            picture.DrawOnto(canvas);
            canvas.Restore();
            sprites.Add(new JsonObject
            {
                ["name"] = code + suffix,
                ["rect"] = new JsonArray(x, y, probe.Width, probe.Height),
                ["pivot"] = new JsonArray(probe.Pivot.X, probe.Pivot.Y),
            });
        }

        canvas.Flush();
        output.WriteSprite(textureAddress, VectorImage.EncodePng(atlas), new SpriteInfo(atlas.Width, atlas.Height, 0.5f, 0.5f), file);
        var index = new JsonObject
        {
            ["texture"] = textureAddress,
            ["pixelsPerUnit"] = BuildOutput.PixelsPerUnit,
            // Rectangles are in pixels of the texture, measured from its top-left corner.
            ["sprites"] = sprites,
        };
        output.Write(atlasAddress, System.Text.Encoding.UTF8.GetBytes(index.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"), file);
        return (textureAddress, atlas);
    }

    private static void ReadDesign(JsonElement design, Dictionary<string, string> vars, DrawContext context)
    {
        // A design is {"layout": symbol, "bands": [colours]}; one to three bands, the last repeated.
        var layout = Json.String(design, "layout", context, "a band design");
        var bands = Json.Required(design, "bands", context).EnumerateArray().Select(b => b.GetString() ?? "").ToArray();
        if (bands.Length is < 1 or > 3) throw context.Error("a band design has one to three colours");
        vars["layout"] = layout;
        for (var b = 0; b < 3; b++) vars[$"band{b + 1}"] = bands[Math.Min(b, bands.Length - 1)];
    }

    private static int StableIndex(string code, int count)
    {
        // Not string.GetHashCode: that changes between runs and the build must be repeatable.
        var h = 17u;
        foreach (var ch in code) h = h * 31 + ch;
        return (int)(h % (uint)count);
    }
}
