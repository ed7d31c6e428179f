using Engine.Assets;

namespace Engine.Rendering;

/// <summary>Loads ".png" files as a <see cref="Sprite"/> of the whole image with a centred pivot at 100 pixels per unit.</summary>
public sealed class PngSpriteLoader : IAssetLoader
{
    public Type AssetType => typeof(Sprite);

    public bool Accepts(string extension) => extension == ".png";

    public object Load(string address, byte[] bytes) => Sprite.Create(PngTextureLoader.Decode(address, bytes));
}
