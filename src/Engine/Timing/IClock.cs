namespace Engine.Timing;

/// <summary>The source of real time for the loop: seconds since some fixed start, never going back.</summary>
public interface IClock
{
    double Now { get; }
}
