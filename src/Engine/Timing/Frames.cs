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

    /// <summary>
    /// Runs the action in the Update phase once that many milliseconds of scaled time have passed, counted as
    /// <see cref="Delay"/> counts them; nothing runs when the token is cancelled first. An error in the action goes to
    /// the log. Unlike an awaited delay it makes no task, for the timed steps of scene objects.
    /// </summary>
    public static void After(int milliseconds, Action action, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        ArgumentNullException.ThrowIfNull(action);
        if (cancellationToken.IsCancellationRequested) return;
        Loop.Enqueue(FramePhase.Update, new CallWork(new ElapsedTime(EngineContext.Current.Time, milliseconds / 1000.0, DelayType.Scaled), action, cancellationToken));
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

    private sealed class DelayWork(FrameTime time, double seconds, DelayType type, CancellationToken ct) : WaitWork(ct)
    {
        private readonly ElapsedTime elapsed = new(time, seconds, type);

        protected override bool IsDone() => elapsed.IsOver();
    }

    private sealed class CallWork(ElapsedTime elapsed, Action action, CancellationToken cancellationToken) : IFramePoller
    {
        public bool MoveNext()
        {
            if (cancellationToken.IsCancellationRequested) return false;
            if (!elapsed.IsOver()) return true;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "a delayed call");
            }

            return false;
        }
    }

    /// <summary>Counts the time of a wait from the frame after the one it was made in.</summary>
    private sealed class ElapsedTime
    {
        private readonly FrameTime time;
        private readonly double seconds;
        private readonly DelayType type;
        private readonly int createdInFrame;
        private readonly double startedAt;
        private double elapsed;

        public ElapsedTime(FrameTime time, double seconds, DelayType type)
        {
            this.time = time;
            this.seconds = seconds;
            this.type = type;
            createdInFrame = time.frameCount;
            startedAt = time.Clock.Now;
        }

        /// <summary>Polled once per run of the phase: true once the time has passed.</summary>
        public bool IsOver()
        {
            if (type == DelayType.Realtime) return time.Clock.Now - startedAt >= seconds;
            // The frame that created the wait had begun before it, so its time does not count.
            if (time.frameCount == createdInFrame) return seconds <= 0;
            elapsed += type == DelayType.Scaled ? time.deltaTime : time.unscaledDeltaTime;
            // Frame times are floats: ten frames of 0.01 s add up to a hair under 0.1 s, which must still count as 0.1 s.
            return elapsed >= seconds - 1e-6;
        }
    }
}
