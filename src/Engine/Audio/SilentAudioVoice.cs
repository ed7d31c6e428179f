namespace Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioBackend"/>: it plays nothing and shows what it was told.</summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    private readonly SilentAudioBackend backend;

    internal SilentAudioVoice(SilentAudioBackend backend, AudioClip clip, bool loop, float gain)
    {
        this.backend = backend;
        Clip = clip;
        Loop = loop;
        Gain = gain;
    }

    /// <summary>The clip the voice was started with.</summary>
    public AudioClip Clip { get; }

    /// <summary>Whether it was started looping.</summary>
    public bool Loop { get; }

    /// <summary>The last gain it was given.</summary>
    public float Gain { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once stopped.</summary>
    public bool IsStopped { get; private set; }

    public void SetGain(float gain) => Gain = gain;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void Stop()
    {
        if (IsStopped) return;
        IsStopped = true;
        backend.Remove(this);
    }
}
