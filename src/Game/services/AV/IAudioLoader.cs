using Engine.Audio;

namespace Corvane.AV;

/// <summary>Where the audio service gets its mixer and its clips from.</summary>
public interface IAudioLoader
{
    /// <summary>Loads the mixer the sounds play through.</summary>
    Task<AudioMixer> LoadMixerAsync(CancellationToken cancellationToken);

    /// <summary>Loads every music and effect clip, so that playing never waits.</summary>
    Task PreloadAllAudiosAsync(CancellationToken cancellationToken);

    /// <summary>The loaded music clip at the index; null when out of range or not loaded.</summary>
    AudioClip? GetBGM(int bgmId);

    /// <summary>The volume scale of the music at the index; 0 when out of range.</summary>
    float GetBGMVolumeScale(int bgmId);

    /// <summary>The loaded effect clip at the index; null when out of range or not loaded.</summary>
    AudioClip? GetSE(int seId);

    /// <summary>The volume scale of the effect at the index; 0 when out of range.</summary>
    float GetSEVolumeScale(int seId);
}
