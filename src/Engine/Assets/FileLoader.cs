namespace Engine.Assets;

/// <summary>
/// The loader of a kind of file that one parse call turns into an asset: files with one of the extensions become a
/// <typeparamref name="T"/>, named after the file. Loaders that need more (shared textures, other files) implement
/// <see cref="IAssetLoader"/> themselves.
/// </summary>
public sealed class FileLoader<T> : IAssetLoader where T : class
{
    private readonly Func<string, string, byte[], T> parse;
    private readonly string[] extensions;

    /// <summary>A loader whose parse gets the asset's name and the file's bytes.</summary>
    public FileLoader(Func<string, byte[], T> parse, params string[] extensions)
        : this((name, _, bytes) => parse(name, bytes), extensions)
    {
    }

    /// <summary>A loader whose parse also gets the file's address, to name the file in what it reports.</summary>
    public FileLoader(Func<string, string, byte[], T> parse, params string[] extensions)
    {
        this.parse = parse ?? throw new ArgumentNullException(nameof(parse));
        this.extensions = extensions;
    }

    public Type AssetType => typeof(T);

    /// <summary>Files with one of the extensions (lower case, with the dot; "" for files without one).</summary>
    public bool Accepts(string extension) => Array.IndexOf(extensions, extension) >= 0;

    /// <summary>Parses the file; the asset's name is the file's name without its extension.</summary>
    public object Load(string address, byte[] bytes) => parse(Path.GetFileNameWithoutExtension(address), address, bytes);
}
