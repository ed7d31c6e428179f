using Engine.Assets;

namespace Corvane.AV;

/// <summary>One sound of the audio master: its clip and its volume scale from 0 to 1.</summary>
public sealed class AudioData
{
    private readonly AssetReference assetRef;
    private readonly float volume;

    /// <summary>A sound at the clip address <paramref name="clipAddress"/> played at <paramref name="volumeScale"/>.</summary>
    public AudioData(string clipAddress, float volumeScale)
    {
        assetRef = new AssetReference(clipAddress);
        volume = volumeScale;
    }

    /// <summary>The reference to the clip.</summary>
    public AssetReference AssetRef => assetRef;

    /// <summary>The clip's volume scale.</summary>
    public float Volume => volume;
}
