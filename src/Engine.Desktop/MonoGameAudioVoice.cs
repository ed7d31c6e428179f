using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>One MonoGame sound effect instance playing for an audio source.</summary>
internal sealed class MonoGameAudioVoice(SoundEffectInstance instance, bool suspended) : IAudioVoice
{
    private bool paused;
    private bool suspended = suspended;
    private bool stopped;

    /// <summary>True once stopped by the engine or run out by itself.</summary>
    public bool IsFinished => stopped || (!paused && !suspended && instance.State == SoundState.Stopped);

    public void SetGain(float gain)
    {
        if (!stopped) instance.Volume = Math.Clamp(gain, 0f, 1f);
    }

    public void Pause()
    {
        paused = true;
        Apply();
    }

    public void Resume()
    {
        paused = false;
        Apply();
    }

    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        instance.Stop();
        instance.Dispose();
    }

    /// <summary>Holds or releases the voice for the application's background state, apart from its own pause.</summary>
    public void Suspend(bool suspendedNow)
    {
        suspended = suspendedNow;
        Apply();
    }

    private void Apply()
    {
        if (stopped) return;
        var hold = paused || suspended;
        if (hold && instance.State == SoundState.Playing) instance.Pause();
        else if (!hold && instance.State == SoundState.Paused) instance.Resume();
    }
}
