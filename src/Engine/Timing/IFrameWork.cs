namespace Engine.Timing;

/// <summary>A piece of work polled once per run of a frame phase until it reports that it is done.</summary>
public interface IFrameWork
{
    /// <summary>Runs one poll; false when the work is finished and must be dropped.</summary>
    bool MoveNext();
}
