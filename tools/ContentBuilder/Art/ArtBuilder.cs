using System.Text.Json;
using ContentBuilder.Shapes;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Builds the pictures of content/art: each file holds {"palette": colour names, "symbols": shared shape
/// lists, "images": {address: picture}}. Palettes and symbols are shared by every art file (and by the
/// dioramas), so the whole game draws from one set of colours and parts.
/// </summary>
internal sealed class ArtBuilder
{
    private readonly List<(string File, JsonDocument Document)> sources = [];

    /// <summary>The symbols of every art file.</summary>
    public SymbolLibrary Symbols { get; } = new();

    /// <summary>The colour names of every art file.</summary>
    public Dictionary<string, string> Palette { get; } = new(StringComparer.Ordinal);

    /// <summary>Pictures drawn so far, by address, for the contact sheet.</summary>
    public List<(string Address, SKBitmap Bitmap)> Drawn { get; } = [];

    /// <summary>Reads every art file under the folder; pictures are drawn by <see cref="Build"/>.</summary>
    public void Read(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "art");
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(contentFolder, path).Replace('\\', '/');
            var document = ContentJson.Parse(path, file);
            sources.Add((file, document));
            var root = document.RootElement;
            Symbols.AddAll(Json.Optional(root, "symbols"), file);
            var palette = Json.Optional(root, "palette");
            if (palette.ValueKind == JsonValueKind.Undefined) continue;
            if (palette.ValueKind != JsonValueKind.Object) throw new ContentError(file, "palette", "must be an object of colour names");
            foreach (var p in palette.EnumerateObject())
            {
                if (!Palette.TryAdd(p.Name, p.Value.GetString() ?? ""))
                    throw new ContentError(file, $"palette '{p.Name}'", "duplicate id: the colour name is defined twice");
            }
        }
    }

    /// <summary>Draws every picture of every art file into the output.</summary>
    public void Build(BuildOutput output)
    {
        foreach (var (file, document) in sources)
        {
            var root = document.RootElement;
            var images = Json.Optional(root, "images");
            if (images.ValueKind == JsonValueKind.Object)
            {
                foreach (var image in images.EnumerateObject())
                {
                    var picture = VectorImage.Read(image.Value, file, image.Name, Symbols, Palette);
                    var bitmap = picture.Render();
                    output.WriteSprite(image.Name, VectorImage.EncodePng(bitmap), picture.Info, file);
                    Drawn.Add((image.Name, bitmap));
                }
            }
            else if (images.ValueKind != JsonValueKind.Undefined)
            {
                throw new ContentError(file, "images", "must be an object from address to picture");
            }

            var badges = Json.Optional(root, "badgeAtlas");
            if (badges.ValueKind != JsonValueKind.Undefined)
                Drawn.Add(BadgeAtlasBuilder.Build(badges, file, Symbols, Palette, output));
        }
    }
}
