using Engine.Assets;

namespace Engine.Audio;

/// <summary>Loads ".wav" files of the content folder as <see cref="AudioClip"/>s.</summary>
internal sealed class AudioClipLoader : IAssetLoader
{
    public Type AssetType => typeof(AudioClip);

    public bool Accepts(string extension) => extension == ".wav";

    public object Load(string address, byte[] bytes) => WaveFile.Read(Path.GetFileNameWithoutExtension(address), bytes, address);
}
