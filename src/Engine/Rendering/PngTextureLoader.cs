using Engine.Assets;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// Loads ".png" files as <see cref="Texture2D"/>, decoded to straight RGBA on the CPU, and files without an extension
/// that are asked for as textures (the application icon's address has none). A file loaded both as a texture and as
/// a sprite shares one texture while either is alive.
/// </summary>
public sealed class PngTextureLoader : IAssetLoader
{
    private readonly Dictionary<string, WeakReference<Texture2D>> decoded = new(StringComparer.Ordinal);

    /// <summary>Textures.</summary>
    public Type AssetType => typeof(Texture2D);

    /// <summary>PNG files, and files without an extension.</summary>
    public bool Accepts(string extension) => extension is ".png" or "";

    /// <summary>Decodes the file into a texture.</summary>
    public object Load(string address, byte[] bytes) => TextureOf(address, bytes);

    /// <summary>The texture of a file: the one already decoded for that address if it is still alive.</summary>
    public Texture2D TextureOf(string address, byte[] bytes)
    {
        if (decoded.TryGetValue(address, out var weak) && weak.TryGetTarget(out var alive) && !alive.IsDestroyed) return alive;
        var texture = Decode(address, bytes);
        decoded[address] = new WeakReference<Texture2D>(texture);
        return texture;
    }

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
