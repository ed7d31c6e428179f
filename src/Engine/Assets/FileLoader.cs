namespace Engine.Assets;

/// <summary>
/// The loader of a kind of file that one parse call turns into an asset: files with one of the extensions become a
/// <typeparamref name="T"/>, named after the file. Loaders that need more (shared textures, other files) implement
/// <see cref="IAssetLoader"/> themselves.
/// </summary>
public sealed class FileLoader<T>(Func<string, byte[], T> parse, params string[] extensions) : IAssetLoader where T : class
{
    public Type AssetType => typeof(T);

    /// <summary>Files with one of the extensions (lower case, with the dot; "" for files without one).</summary>
    public bool Accepts(string extension) => Array.IndexOf(extensions, extension) >= 0;

    /// <summary>Parses the file; the asset's name is the file's name without its extension.</summary>
    public object Load(string address, byte[] bytes) => parse(Path.GetFileNameWithoutExtension(address), bytes);
}
