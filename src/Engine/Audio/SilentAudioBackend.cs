namespace Engine.Audio;

/// <summary>
/// The device of a machine without sound, and of tests: voices play nothing, while the sources keep the same state
/// and timing as with a real device. The live voices can be inspected.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentAudioVoice> voices = [];

    public string Name => "silent";

    /// <summary>The voices started and not yet stopped, oldest first.</summary>
    public IReadOnlyList<SilentAudioVoice> Voices => voices;

    /// <summary>True while the application is in the background.</summary>
    public bool IsSuspended { get; private set; }

    public IAudioVoice? Start(AudioClip clip, bool loop, float gain)
    {
        var voice = new SilentAudioVoice(this, clip, loop, gain);
        voices.Add(voice);
        return voice;
    }

    public void Suspend(bool suspended) => IsSuspended = suspended;

    public void Dispose() => voices.Clear();

    internal void Remove(SilentAudioVoice voice) => voices.Remove(voice);
}
