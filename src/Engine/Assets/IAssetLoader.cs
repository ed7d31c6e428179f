namespace Engine.Assets;

/// <summary>Turns a content file's bytes into an asset of one type; runs on the main thread.</summary>
public interface IAssetLoader
{
    /// <summary>The type this loader makes; requests for it or a base type of it use this loader.</summary>
    Type AssetType { get; }

    /// <summary>Whether files with that extension (lower case, with the dot) are this loader's.</summary>
    bool Accepts(string extension);

    object Load(string address, byte[] bytes);
}
