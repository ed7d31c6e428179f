using Engine.Assets;

namespace Engine.Rendering;

/// <summary>Loads ".png" files as a <see cref="Sprite"/> of the whole image with a centred pivot at 100 pixels per unit.</summary>
public sealed class PngSpriteLoader(PngTextureLoader textures) : IAssetLoader
{
    /// <summary>Sprites.</summary>
    public Type AssetType => typeof(Sprite);

    /// <summary>PNG files.</summary>
    public bool Accepts(string extension) => extension == ".png";

    /// <summary>A sprite over the file's texture.</summary>
    public object Load(string address, byte[] bytes) => Sprite.Create(textures.TextureOf(address, bytes));
}
