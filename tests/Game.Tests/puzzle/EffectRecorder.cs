using Corvane.AV;
using Corvane.Base.Service;
using Engine.Audio;

namespace Game.Tests.puzzle;

/// <summary>The audio service's loader, recording the number of every effect played (the clips themselves stay unloaded).</summary>
internal sealed class EffectRecorder(IAudioLoader inner) : IAudioLoader
{
    /// <summary>The effects played, in order.</summary>
    public List<int> Played { get; } = [];

    /// <summary>Puts a recorder under the world's audio service.</summary>
    public static EffectRecorder Install(TestWorld world)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        var recorder = new EffectRecorder(audio.AudioLoader);
        world.Loop.RunUntil(audio.InitializeAsync(recorder, CancellationToken.None));
        return recorder;
    }

    public Task<AudioMixer> LoadMixerAsync(CancellationToken cancellationToken) => inner.LoadMixerAsync(cancellationToken);

    public Task PreloadAllAudiosAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public AudioClip? GetBGM(int bgmId) => inner.GetBGM(bgmId);

    public float GetBGMVolumeScale(int bgmId) => inner.GetBGMVolumeScale(bgmId);

    public AudioClip? GetSE(int seId)
    {
        Played.Add(seId);
        return null;
    }

    public float GetSEVolumeScale(int seId) => inner.GetSEVolumeScale(seId);
}
