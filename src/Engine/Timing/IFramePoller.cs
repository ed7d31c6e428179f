namespace Engine.Timing;

/// <summary>Work polled once per run of a frame phase until it reports that it is done (waits, timers, R3 frame items).</summary>
public interface IFramePoller
{
    /// <summary>Runs one poll; false when the work is finished and must be dropped.</summary>
    bool MoveNext();
}
