namespace Game.Soak;

/// <summary>
/// Frame costs counted into bins 2% wide from a microsecond to ten seconds, so that a long run keeps its percentiles
/// (to within 2%) without holding every frame, and keeps no more memory on its last frame than on its first.
/// </summary>
public sealed class FrameHistogram
{
    private const double Smallest = 0.001;
    private static readonly double Step = Math.Log(1.02);
    private static readonly int Bins = (int)Math.Ceiling(Math.Log(10_000 / Smallest) / Step) + 1;

    private readonly long[] counts = new long[Bins];

    public long Frames { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        var bin = milliseconds <= Smallest ? 0 : (int)(Math.Log(milliseconds / Smallest) / Step) + 1;
        counts[Math.Min(bin, Bins - 1)]++;
        Frames++;
        if (milliseconds > MaxMilliseconds) MaxMilliseconds = milliseconds;
    }

    /// <summary>The cost that this fraction of the frames stays at or under (the upper edge of its bin, at most the largest cost).</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * Frames));
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += counts[i];
            if (seen >= rank) return Math.Min(Smallest * Math.Exp(i * Step), MaxMilliseconds);
        }

        return MaxMilliseconds;
    }
}
