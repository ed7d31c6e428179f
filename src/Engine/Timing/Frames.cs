namespace Engine.Timing;

/// <summary>
/// Awaitable waits on the frame loop. Each completes inside the phase it names, on the main thread; a cancelled wait
/// fails with <see cref="OperationCanceledException"/> at its next poll.
/// </summary>
public static class Frames
{
    private static EngineLoop Loop => EngineContext.Current.Loop;

    /// <summary>Continues at the next run of the phase (next frame's, when called during that phase).</summary>
    public static Task Yield(FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var work = new YieldWork(cancellationToken);
        Loop.Enqueue(phase, work);
        return work.Task;
    }

    /// <summary>Continues in the Update phase of the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => DelayFrame(1, FramePhase.Update, cancellationToken);

    /// <summary>Continues once that many frames have begun after this call, at the named phase.</summary>
    public static Task DelayFrame(int frames, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var time = EngineContext.Current.Time;
        var work = new FrameCountWork(time, time.frameCount + frames, cancellationToken);
        Loop.Enqueue(phase, work);
        return work.Task;
    }

    /// <summary>Continues after that many milliseconds of the chosen time, counted from the next frame on.</summary>
    public static Task Delay(int milliseconds, DelayType delayType = DelayType.Scaled, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var work = new DelayWork(EngineContext.Current.Time, milliseconds / 1000.0, delayType, cancellationToken);
        Loop.Enqueue(phase, work);
        return work.Task;
    }

    public static Task Delay(TimeSpan delay, DelayType delayType = DelayType.Scaled, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default) =>
        Delay((int)delay.TotalMilliseconds, delayType, phase, cancellationToken);

    /// <summary>Continues at the first run of the phase in which the condition holds (checked from the next run on).</summary>
    public static Task WaitUntil(Func<bool> condition, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var work = new ConditionWork(condition, cancellationToken);
        Loop.Enqueue(phase, work);
        return work.Task;
    }

    private abstract class WaitWork(CancellationToken cancellationToken) : IFramePoller
    {
        private readonly TaskCompletionSource source = new();

        public Task Task => source.Task;

        public bool MoveNext()
        {
            if (cancellationToken.IsCancellationRequested)
            {
                source.TrySetCanceled(cancellationToken);
                return false;
            }

            bool done;
            try
            {
                done = IsDone();
            }
            catch (Exception e)
            {
                source.TrySetException(e);
                return false;
            }

            if (!done) return true;
            source.TrySetResult();
            return false;
        }

        protected abstract bool IsDone();
    }

    private sealed class YieldWork(CancellationToken ct) : WaitWork(ct)
    {
        protected override bool IsDone() => true;
    }

    private sealed class FrameCountWork(FrameTime time, int targetFrame, CancellationToken ct) : WaitWork(ct)
    {
        protected override bool IsDone() => time.frameCount >= targetFrame;
    }

    private sealed class ConditionWork(Func<bool> condition, CancellationToken ct) : WaitWork(ct)
    {
        protected override bool IsDone() => condition();
    }

    private sealed class DelayWork : WaitWork
    {
        private readonly FrameTime time;
        private readonly double seconds;
        private readonly DelayType type;
        private readonly int createdInFrame;
        private readonly double startedAt;
        private double elapsed;

        public DelayWork(FrameTime time, double seconds, DelayType type, CancellationToken ct) : base(ct)
        {
            this.time = time;
            this.seconds = seconds;
            this.type = type;
            createdInFrame = time.frameCount;
            startedAt = time.Clock.Now;
        }

        protected override bool IsDone()
        {
            if (type == DelayType.Realtime) return time.Clock.Now - startedAt >= seconds;
            // The frame that created the delay had begun before it, so its time does not count.
            if (time.frameCount == createdInFrame) return seconds <= 0;
            elapsed += type == DelayType.Scaled ? time.deltaTime : time.unscaledDeltaTime;
            return elapsed >= seconds - 1e-9;
        }
    }
}
