namespace Engine.Timing;

/// <summary>
/// R3's time is our scaled game time: timers fire in the Update phase once enough scaled time has passed,
/// so they follow the manual clock in tests and stop while the time scale is zero.
/// </summary>
internal sealed class EngineTimeProvider(EngineLoop loop, FrameTime time) : TimeProvider
{
    private EngineLoop Loop { get; } = loop;

    private FrameTime Clock { get; } = time;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Clock.time * (double)TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class FrameTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer, IFramePoller
    {
        private double dueAt = double.PositiveInfinity;
        private double period;
        private bool queued;
        private bool disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            this.period = period == Timeout.InfiniteTimeSpan ? 0 : period.TotalSeconds;
            dueAt = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Clock.time + dueTime.TotalSeconds;
            if (!queued && !double.IsPositiveInfinity(dueAt))
            {
                queued = true;
                owner.Loop.Enqueue(FramePhase.Update, this);
            }

            return true;
        }

        public bool MoveNext()
        {
            if (disposed || double.IsPositiveInfinity(dueAt))
            {
                queued = false;
                return false;
            }

            if (owner.Clock.time < dueAt) return true;
            dueAt = period > 0 ? dueAt + period : double.PositiveInfinity;
            callback(state);
            var keep = !disposed && !double.IsPositiveInfinity(dueAt);
            queued = keep;
            return keep;
        }

        public void Dispose() => disposed = true;

        public ValueTask DisposeAsync()
        {
            disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
