namespace Engine.Timing;

/// <summary>The current world's frame-timing statistics, for game code.</summary>
public static class FrameTimingManager
{
    private static FrameTimingStats Stats => EngineContext.Current.Loop.FrameTimings;

    /// <summary>Keeps this frame's timing for <see cref="GetLatestTimings"/>.</summary>
    public static void CaptureFrameTimings() => Stats.Capture();

    /// <summary>Fills the buffer with up to <paramref name="count"/> of the newest captured timings, newest first; returns how many.</summary>
    public static uint GetLatestTimings(uint count, FrameTiming[] timings) =>
        (uint)Stats.GetLatest((int)Math.Min(count, int.MaxValue), timings);
}
