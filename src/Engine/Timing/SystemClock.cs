using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Real time from the machine's monotonic timer.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
