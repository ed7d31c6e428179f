using Engine.Assets;

namespace Corvane.AV;

/// <summary>Loads the audio master's JSON file (stored without an extension) as a <see cref="DefaultAudioMaster"/>.</summary>
public sealed class DefaultAudioMasterLoader : IAssetLoader
{
    public Type AssetType => typeof(DefaultAudioMaster);

    public bool Accepts(string extension) => extension is "" or ".json";

    public object Load(string address, byte[] bytes) => DefaultAudioMaster.FromJson(Path.GetFileName(address), bytes);
}
