using Engine.Audio;
using Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's audio through MonoGame's sound effects (OpenAL). Each clip becomes one sound effect, made on
/// its first play and kept; each voice is its own instance, looping set before it starts. Music never goes through
/// MonoGame's single song player, which cannot crossfade.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<MonoGameAudioVoice> voices = [];
    private bool suspended;

    private MonoGameAudioBackend()
    {
    }

    public string Name => "OpenAL";

    /// <summary>
    /// The sound device, or the silent one when the machine has none (or <paramref name="silent"/> asks for it);
    /// one log line says which and why.
    /// </summary>
    public static IAudioBackend OpenOrSilent(bool silent = false)
    {
        if (silent)
        {
            Log.Info("[Audio] Sound is switched off; playing silently.");
            return new SilentAudioBackend();
        }

        try
        {
            // A one-frame effect opens the device, so a machine without one is found now and not at the first sound.
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            Log.Info("[Audio] Playing through the sound device (OpenAL).");
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Info($"[Audio] No sound device ({e.GetBaseException().Message}); playing silently.");
            return new SilentAudioBackend();
        }
    }

    public IAudioVoice? Start(AudioClip clip, bool loop, float gain)
    {
        Prune();
        try
        {
            var instance = EffectOf(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(gain, 0f, 1f);
            instance.Play();
            if (suspended) instance.Pause();
            var voice = new MonoGameAudioVoice(instance, suspended);
            voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            Log.Warning($"[Audio] The device plays as many sounds as it can; '{clip.name}' is dropped.");
            return null;
        }
    }

    public void Suspend(bool suspendedNow)
    {
        if (suspended == suspendedNow) return;
        suspended = suspendedNow;
        Prune();
        foreach (var voice in voices) voice.Suspend(suspendedNow);
    }

    public void Dispose()
    {
        foreach (var voice in voices) voice.Stop();
        voices.Clear();
        foreach (var effect in effects.Values) effect.Dispose();
        effects.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect)) return effect;
        var pcm = clip.PcmData;
        effect = new SoundEffect(pcm.ToArray(), clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        effects[clip] = effect;
        return effect;
    }

    private void Prune()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsFinished) voices.RemoveAt(i);
        }
    }
}
