namespace Game.Soak;

/// <summary>The frames spent on one screen and what they cost.</summary>
public sealed record ScreenFigures
{
    public long Frames { get; init; }

    public int Visits { get; init; }

    public double MedianMs { get; init; }

    public double P99Ms { get; init; }

    public double MaxMs { get; init; }

    /// <summary>Managed bytes the main thread allocated per frame on this screen, on average.</summary>
    public double BytesPerFrame { get; init; }
}
