using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one clip at a time through <see cref="Play"/> (looping or not), and any number of
/// overlapping one-shots. What is heard is <see cref="volume"/> times the gain of the output mixer group (and its
/// parents), applied to everything the source plays, one-shots included. Time runs in real time, untouched by the
/// time scale, and stops while the application is in the background.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> oneShots = [];
    private AudioModule? system;
    private IAudioVoice? voice;
    private bool playing;
    private bool paused;
    private bool fresh;
    private double position;
    private float appliedGain = -1f;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the clip that plays.</summary>
    [field: Authored] public AudioClip? clip
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            if (playing) StopMain();
            field = value;
        }
    }

    /// <summary>The loudness from 0 to 1; other values are clamped.</summary>
    [field: Authored] public float volume
    {
        get;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"[AudioSource] {name}: a volume that is not a number is ignored.");
                return;
            }

            field = Math.Clamp(value, 0f, 1f);
            ApplyGain();
        }
    } = 1f;

    /// <summary>Whether <see cref="Play"/> repeats the clip without end; set it before playing.</summary>
    [field: Authored] public bool loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    [field: Authored] public bool mute
    {
        get;
        set
        {
            field = value;
            ApplyGain();
        }
    }

    /// <summary>0 is the most important, 256 the least; kept for the device to choose by.</summary>
    [field: Authored] public int priority
    {
        get;
        set => field = Math.Clamp(value, 0, 256);
    } = 128;

    /// <summary>Whether the source plays its clip by itself whenever it is enabled.</summary>
    [field: Authored] public bool playOnAwake { get; set; } = true;

    /// <summary>The mixer group the source plays into; null plays straight out.</summary>
    [field: Authored] public AudioMixerGroup? outputAudioMixerGroup
    {
        get;
        set
        {
            field = value;
            ApplyGain();
        }
    }

    /// <summary>True while the clip of <see cref="Play"/> plays; false while paused, and for one-shots.</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>The position in the clip of <see cref="Play"/>, in seconds.</summary>
    public float time => (float)position;

    /// <summary>The one-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>The linear gain the device is given for this source: volume, mute, mixer groups and listener.</summary>
    public float EffectiveGain =>
        mute ? 0f : volume * (outputAudioMixerGroup?.gain ?? 1f) * (system?.ListenerGain ?? 1f);

    /// <summary>Plays the clip from its start, ending what <see cref="Play"/> played before; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip is null)
        {
            Log.Warning($"[AudioSource] {name}: Play without a clip.");
            return;
        }

        StopMain();
        UnPause();
        playing = true;
        fresh = true;
        position = 0;
        appliedGain = EffectiveGain;
        voice = Device("the clip " + clip.name).Start(clip, loop, appliedGain);
        if (voice is null) Log.Warning($"[AudioSource] {name}: the device cannot play '{clip.name}' now; it runs unheard.");
    }

    /// <summary>Holds the clip and every one-shot where they are; <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (paused) return;
        paused = true;
        voice?.Pause();
        foreach (var shot in oneShots) shot.Voice.Pause();
    }

    /// <summary>Goes on after <see cref="Pause"/>; nothing when not paused.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        voice?.Resume();
        foreach (var shot in oneShots) shot.Voice.Resume();
    }

    /// <summary>Ends the clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        paused = false;
        for (var i = oneShots.Count - 1; i >= 0; i--) oneShots[i].Voice.Stop();
        oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever else the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShotClip is null)
        {
            Log.Warning($"[AudioSource] {name}: PlayOneShot without a clip.");
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        var shot = Device("the one-shot " + oneShotClip.name).Start(oneShotClip, false, Math.Min(EffectiveGain * scale, 1f));
        if (shot is null)
        {
            Log.Warning($"[AudioSource] {name}: too many sounds at once; the one-shot '{oneShotClip.name}' is dropped.");
            return;
        }

        if (paused) shot.Pause();
        oneShots.Add(new OneShot(shot, oneShotClip.length, scale));
    }

    protected override void Awake()
    {
        system = AudioModule.Of(EngineContext.Current);
        system.Add(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        system?.Remove(this);
    }

    /// <summary>One frame of real time: the clip and the one-shots move on, those that ran out end, gains follow.</summary>
    internal void Advance(double seconds)
    {
        if (!paused)
        {
            if (playing)
            {
                // The frame a clip starts in does not count: it began just now, not a frame ago.
                if (fresh) fresh = false;
                else position += seconds;
                var length = clip!.length;
                if (position >= length)
                {
                    if (loop && length > 0) position %= length;
                    else StopMain();
                }
            }

            for (var i = oneShots.Count - 1; i >= 0; i--)
            {
                var shot = oneShots[i];
                if (shot.Fresh) shot.Fresh = false;
                else shot.Position += seconds;
                if (shot.Position >= shot.Length)
                {
                    shot.Voice.Stop();
                    oneShots.RemoveAt(i);
                }
                else
                {
                    oneShots[i] = shot;
                }
            }
        }

        ApplyGain();
    }

    private void ApplyGain()
    {
        if (voice is null && oneShots.Count == 0) return;
        var gain = EffectiveGain;
        if (gain == appliedGain) return;
        appliedGain = gain;
        voice?.SetGain(gain);
        foreach (var shot in oneShots) shot.Voice.SetGain(Math.Min(gain * shot.Scale, 1f));
    }

    private void StopMain()
    {
        voice?.Stop();
        voice = null;
        playing = false;
        position = 0;
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"[AudioSource] {name}: {what} on a disabled or inactive source does nothing.");
        return false;
    }

    private IAudioBackend Device(string what) =>
        system?.Backend ?? throw new InvalidOperationException($"{name} is not in a world; it cannot play {what}.");

    private struct OneShot(IAudioVoice voice, float length, float scale)
    {
        public readonly IAudioVoice Voice = voice;
        public readonly double Length = length;
        public readonly float Scale = scale;
        public double Position;
        public bool Fresh = true;
    }
}
