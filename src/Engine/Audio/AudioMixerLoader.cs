using Engine.Assets;

namespace Engine.Audio;

/// <summary>Loads ".mixer" files of the content folder as <see cref="AudioMixer"/>s.</summary>
internal sealed class AudioMixerLoader : IAssetLoader
{
    public Type AssetType => typeof(AudioMixer);

    public bool Accepts(string extension) => extension == ".mixer";

    public object Load(string address, byte[] bytes) => AudioMixer.FromJson(Path.GetFileNameWithoutExtension(address), bytes);
}
