using System.Diagnostics;

namespace Engine.Desktop.Fixture;

/// <summary>
/// The clock of one half of the speed comparison. It starts at the first drawn frame, when the window and the device
/// are ready, lets a warm-up pass uncounted (compilation, first texture uploads), then counts the frames of the
/// measured run; both halves use it, so both measure the same stretch.
/// </summary>
public sealed class BenchClock(double warmUpSeconds, double measuredSeconds)
{
    private readonly Stopwatch clock = new();
    private long frames;

    /// <summary>Raised once, when the measured run begins.</summary>
    public event Action? Measuring;

    /// <summary>Whether the warm-up is over and frames are counted.</summary>
    public bool IsMeasuring { get; private set; }

    /// <summary>Whether the measured run is over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Frames per second over the measured run.</summary>
    public double FramesPerSecond => frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);

    /// <summary>Frames counted so far.</summary>
    public long Frames => frames;

    /// <summary>Called once per drawn frame, after it is drawn.</summary>
    public void FrameDrawn()
    {
        if (IsDone) return;
        if (!clock.IsRunning)
        {
            clock.Start();
            return;
        }

        if (!IsMeasuring)
        {
            if (clock.Elapsed.TotalSeconds < warmUpSeconds) return;
            IsMeasuring = true;
            clock.Restart();
            Measuring?.Invoke();
            return;
        }

        frames++;
        if (clock.Elapsed.TotalSeconds >= measuredSeconds)
        {
            clock.Stop();
            IsDone = true;
        }
    }
}
