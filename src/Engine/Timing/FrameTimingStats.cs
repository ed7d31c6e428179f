using System.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// The world's frame-timing statistics: the loop measures the CPU time of every frame, and keeps the frames run
/// while somebody asked for capture (<see cref="Capture"/>) in a ring of the latest <see cref="Capacity"/>.
/// No GPU time is measured here, so every record's GPU time is 0.
/// </summary>
public sealed class FrameTimingStats
{
    /// <summary>How many captured frames are kept.</summary>
    public const int Capacity = 256;

    private readonly FrameTiming[] ring = new FrameTiming[Capacity];
    private int next;
    private int count;
    private bool captureRequested;

    internal FrameTimingStats()
    {
    }

    /// <summary>The clock the loop reads at the start and end of a frame, in milliseconds; tests may replace it.</summary>
    public Func<double> Milliseconds { get; set; } = static () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>How many captured frames are held.</summary>
    public int Count => count;

    /// <summary>Keeps the timing of the frame now running (asked again each frame, as capture stays per frame).</summary>
    public void Capture() => captureRequested = true;

    /// <summary>Copies the newest captured frames, newest first, at most <paramref name="wanted"/> and the buffer's length; returns how many.</summary>
    public int GetLatest(int wanted, FrameTiming[] buffer)
    {
        var n = Math.Min(Math.Min(wanted, buffer.Length), count);
        for (var i = 0; i < n; i++) buffer[i] = ring[(next - 1 - i + Capacity) % Capacity];
        return Math.Max(n, 0);
    }

    internal void EndFrame(double startMilliseconds)
    {
        if (!captureRequested) return;
        captureRequested = false;
        var cpu = Math.Max(0, Milliseconds() - startMilliseconds);
        ring[next] = new FrameTiming(cpu, 0);
        next = (next + 1) % Capacity;
        if (count < Capacity) count++;
    }
}
