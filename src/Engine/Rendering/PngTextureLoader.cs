using Engine.Assets;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>Loads ".png" files as <see cref="Texture2D"/>, decoded to straight RGBA on the CPU.</summary>
public sealed class PngTextureLoader : IAssetLoader
{
    public Type AssetType => typeof(Texture2D);

    public bool Accepts(string extension) => extension == ".png";

    public object Load(string address, byte[] bytes) => Decode(address, bytes);

    /// <summary>Decodes PNG bytes; a damaged file fails with a message naming the address.</summary>
    public static Texture2D Decode(string address, byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            throw new InvalidDataException($"'{address}' is not a readable PNG image: {e.Message}", e);
        }

        return new Texture2D(image.Width, image.Height, image.Data) { name = Path.GetFileNameWithoutExtension(address) };
    }
}
