using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Loads ".png" files as a <see cref="Sprite"/> of the whole image, with the pivot, slicing border and scale the
/// content catalogue gives for that picture (a centred pivot, no border and 100 pixels per unit when it gives none).
/// </summary>
public sealed class PngSpriteLoader(AssetCatalog catalog, PngTextureLoader textures) : IAssetLoader
{
    /// <summary>Sprites.</summary>
    public Type AssetType => typeof(Sprite);

    /// <summary>PNG files.</summary>
    public bool Accepts(string extension) => extension == ".png";

    /// <summary>A sprite over the file's texture.</summary>
    public object Load(string address, byte[] bytes)
    {
        var texture = textures.TextureOf(address, bytes);
        var settings = catalog.SpriteSettingsOf(address);
        try
        {
            return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), settings.Pivot, settings.PixelsPerUnit, settings.Border);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"The picture '{address}' cannot be a sprite with the catalogue's settings: {e.Message}", e);
        }
    }
}
