namespace Engine.Timing;

/// <summary>The time values of the current frame; owned by the loop, read through <see cref="Time"/>.</summary>
public sealed class FrameTime
{
    private float scale = 1f;

    /// <summary>Seconds of game time since the last frame (scaled, clamped by <see cref="maximumDeltaTime"/>).</summary>
    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Game time at the start of this frame.</summary>
    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    /// <summary>Seconds of real time since the engine started, read from the clock when asked.</summary>
    public float realtimeSinceStartup => (float)(Clock.Now - StartedAt);

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public int frameCount { get; internal set; }

    /// <summary>Multiplies game time; 0 freezes scaled delays and tweens.</summary>
    public float timeScale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            scale = value;
        }
    }

    /// <summary>The longest frame the game is told about, so that a stall does not jump timers.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal IClock Clock { get; }

    internal double StartedAt { get; }

    internal double LastFrameAt { get; set; }

    internal FrameTime(IClock clock)
    {
        Clock = clock;
        StartedAt = clock.Now;
        LastFrameAt = StartedAt;
    }

    internal void BeginFrame()
    {
        var now = Clock.Now;
        var raw = (float)Math.Min(now - LastFrameAt, maximumDeltaTime);
        LastFrameAt = now;
        unscaledDeltaTime = raw;
        deltaTime = raw * scale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}
