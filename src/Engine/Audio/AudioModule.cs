using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio of one world: the sound device, the live sources and listeners. Once per frame, after the late
/// updates, it moves every playing source on by real time, ends the sounds that have run out, holds everything
/// while the application is in the background and hands changed gains (volume, mute, mixer groups) to the device.
/// </summary>
public sealed class AudioModule : IDisposable
{
    private readonly EngineContext context;
    private readonly IDisposable step;
    private readonly List<AudioSource> sources = [];
    private IAudioBackend backend = new SilentAudioBackend();
    private bool suspended;
    private bool warnedNoListener;

    private AudioModule(EngineContext context)
    {
        this.context = context;
        step = context.Loop.AddSystem(FramePhase.PostLateUpdate, SystemOrder.Default, "audio", Update);
    }

    /// <summary>The sound device; silent until the host gives a real one.</summary>
    public IAudioBackend Backend => backend;

    /// <summary>The enabled listeners; without one nothing is heard.</summary>
    public int ListenerCount { get; private set; }

    /// <summary>The sources that exist in this world.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The audio of <paramref name="context"/>, made on first use.</summary>
    public static AudioModule Of(EngineContext context) => context.GetModule(static c => new AudioModule(c));

    /// <summary>Plays through <paramref name="device"/> from now on; sounds that were playing are stopped.</summary>
    public void UseBackend(IAudioBackend device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, backend)) return;
        foreach (var source in sources) source.Stop();
        backend.Dispose();
        backend = device;
        suspended = false;
    }

    public void Dispose()
    {
        step.Dispose();
        foreach (var source in sources.ToArray()) source.Stop();
        sources.Clear();
        backend.Dispose();
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void ListenerEnabled(bool enabled) => ListenerCount += enabled ? 1 : -1;

    /// <summary>The gain every source is multiplied by: 1 with a listener, 0 without.</summary>
    internal float ListenerGain
    {
        get
        {
            if (ListenerCount > 0) return 1f;
            if (!warnedNoListener)
            {
                warnedNoListener = true;
                Log.Warning("[Audio] A sound plays but no audio listener is enabled; nothing is heard.");
            }

            return 0f;
        }
    }

    private void Update()
    {
        var paused = context.Application.IsPaused;
        if (paused != suspended)
        {
            suspended = paused;
            backend.Suspend(paused);
        }

        var elapsed = paused ? 0.0 : context.Time.unscaledDeltaTime;
        // A source that ends its sound may be destroyed by a callback; walk a fixed count backwards.
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            sources[i].Advance(elapsed);
        }
    }
}
