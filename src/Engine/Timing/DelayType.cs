namespace Engine.Timing;

/// <summary>Which time a delay counts.</summary>
public enum DelayType
{
    /// <summary>Game time, scaled by the time scale.</summary>
    Scaled,
    /// <summary>Frame time ignoring the time scale.</summary>
    Unscaled,
    /// <summary>Wall-clock time from the loop's clock.</summary>
    Realtime,
}
