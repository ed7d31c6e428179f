using System.Numerics;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Loads ".spriteatlas" files: JSON of the form
/// <c>{"texture": address of a PNG, "pixelsPerUnit": 100, "sprites": [{"name": "JP_m", "rect": [x, y, w, h], "pivot": [0.5, 0.5]}]}</c>,
/// rectangles in pixels from the texture's top-left as image tools measure them, pivots 0..1 from the sprite's
/// bottom-left. The texture must be a file of the same content folder; it is shared with other loads of it.
/// </summary>
public sealed class SpriteAtlasLoader(AssetCatalog catalog, PngTextureLoader textures) : IAssetLoader
{
    /// <summary>Sprite atlases.</summary>
    public Type AssetType => typeof(SpriteAtlas);

    /// <summary>Atlas files.</summary>
    public bool Accepts(string extension) => extension == ".spriteatlas";

    /// <summary>Reads the index, then cuts the sprites from its texture; a damaged index fails with what is wrong and where.</summary>
    public object Load(string address, byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            var textureAddress = root.GetProperty("texture").GetString() ?? throw Bad(address, "\"texture\" is not an address");
            if (!catalog.FileAddresses.Contains(textureAddress)) throw Bad(address, $"its texture '{textureAddress}' is not in the content folder");
            var texture = textures.TextureOf(textureAddress, catalog.ReadFileBytes(textureAddress));
            var pixelsPerUnit = root.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : Sprite.DefaultPixelsPerUnit;
            var sprites = new List<Sprite>();
            foreach (var item in root.GetProperty("sprites").EnumerateArray())
            {
                var name = item.GetProperty("name").GetString();
                if (string.IsNullOrEmpty(name)) throw Bad(address, "a sprite has no name");
                var rect = Numbers(item.GetProperty("rect"), 4, address, name);
                var pivot = item.TryGetProperty("pivot", out var p) ? Numbers(p, 2, address, name) : [0.5f, 0.5f];
                // Image rows count from the top; sprite rectangles count from the bottom.
                var fromBottom = new Rect(rect[0], texture.height - rect[1] - rect[3], rect[2], rect[3]);
                Sprite sprite;
                try
                {
                    sprite = Sprite.Create(texture, fromBottom, new Vector2(pivot[0], pivot[1]), pixelsPerUnit);
                }
                catch (ArgumentException e)
                {
                    throw Bad(address, $"the sprite '{name}': {e.Message}");
                }

                sprite.name = name;
                sprites.Add(sprite);
            }

            return new SpriteAtlas(Path.GetFileNameWithoutExtension(address), sprites);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw Bad(address, e.Message);
        }
    }

    private static float[] Numbers(JsonElement element, int length, string address, string sprite)
    {
        var values = new float[length];
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != length)
            throw Bad(address, $"the sprite '{sprite}' needs {length} numbers there");
        var i = 0;
        foreach (var v in element.EnumerateArray()) values[i++] = v.GetSingle();
        return values;
    }

    private static InvalidDataException Bad(string address, string what) => new($"The sprite atlas '{address}' cannot be read: {what}.");
}
