using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// The frame loop. One frame runs the phases EarlyUpdate, FixedUpdate, PreUpdate, Update, PreLateUpdate,
/// PostLateUpdate and EndOfFrame, each as an ordered list of steps (see <see cref="SystemOrder"/>).
/// Tests drive it with a <see cref="ManualClock"/> through <see cref="Step"/> and <see cref="RunUntil"/>.
/// </summary>
public sealed class EngineLoop
{
    private static readonly FramePhase[] phaseOrder = Enum.GetValues<FramePhase>();

    private readonly EngineContext context;
    private readonly PhaseQueue[] queues;
    private readonly List<SystemStep>[] steps;
    private readonly SystemStep[][] stepArrays;
    private int nextStepId;
    private bool running;

    internal EngineLoop(EngineContext context)
    {
        this.context = context;
        queues = phaseOrder.Select(p => new PhaseQueue(p)).ToArray();
        steps = phaseOrder.Select(_ => new List<SystemStep>()).ToArray();
        stepArrays = phaseOrder.Select(_ => Array.Empty<SystemStep>()).ToArray();

        foreach (var phase in phaseOrder)
        {
            var queue = queues[(int)phase];
            AddSystem(phase, phase == FramePhase.Update ? SystemOrder.UpdateContinuations : SystemOrder.Continuations, $"{phase} continuations", queue.Run);
        }

        AddSystem(FramePhase.Update, SystemOrder.First, "main-thread posts", () => context.SyncContext.Drain());
        AddSystem(FramePhase.Update, SystemOrder.Starts, "Start", context.Objects.RunStarts);
        AddSystem(FramePhase.Update, SystemOrder.Callbacks, "Update", context.Objects.RunUpdates);
        AddSystem(FramePhase.PreLateUpdate, SystemOrder.Callbacks, "LateUpdate", context.Objects.RunLateUpdates);
        AddSystem(FramePhase.EndOfFrame, SystemOrder.First, "deferred destroys", context.Objects.FlushDestroys);
    }

    /// <summary>The measured cost of recent frames.</summary>
    public FrameTimingStats FrameTimings { get; } = new();

    /// <summary>The phase now running, or null between frames.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>Adds a step to a phase; disposing the result removes it. Steps of equal order run in the order added.</summary>
    public IDisposable AddSystem(FramePhase phase, int order, string name, Action step)
    {
        var entry = new SystemStep(order, nextStepId++, name, step);
        var list = steps[(int)phase];
        list.Add(entry);
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id));
        stepArrays[(int)phase] = list.ToArray();
        return new StepRegistration(this, phase, entry);
    }

    /// <summary>Polls the work at every run of the phase until it reports done.</summary>
    public void Enqueue(FramePhase phase, IFramePoller work) => queues[(int)phase].Add(work);

    /// <summary>Runs one frame with the time elapsed on the clock since the last one.</summary>
    public void RunFrame()
    {
        if (running) throw new InvalidOperationException("A frame cannot start while another frame is running.");
        running = true;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context.SyncContext);
        var started = FrameTimings.Milliseconds();
        try
        {
            context.Time.BeginFrame();
            foreach (var phase in phaseOrder)
            {
                CurrentPhase = phase;
                foreach (var step in stepArrays[(int)phase])
                {
                    try
                    {
                        step.Run();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"the {phase} step '{step.Name}'");
                    }
                }
            }
        }
        finally
        {
            FrameTimings.EndFrame(started);
            CurrentPhase = null;
            running = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames, moving the manual clock forward by <paramref name="deltaTime"/> seconds before each.</summary>
    public void Step(int frames = 1, float deltaTime = 1f / 60f)
    {
        var clock = context.Time.Clock as ManualClock
            ?? throw new InvalidOperationException("Step needs an engine made with a manual clock.");
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(deltaTime);
            RunFrame();
        }
    }

    /// <summary>Steps frames until the task ends, then returns its result or throws its error.</summary>
    public void RunUntil(Task task, int maxFrames = 100_000, float deltaTime = 1f / 60f)
    {
        WaitFor(task, maxFrames, deltaTime);
        task.GetAwaiter().GetResult();
    }

    public T RunUntil<T>(Task<T> task, int maxFrames = 100_000, float deltaTime = 1f / 60f)
    {
        WaitFor(task, maxFrames, deltaTime);
        return task.GetAwaiter().GetResult();
    }

    private void WaitFor(Task task, int maxFrames, float deltaTime)
    {
        for (var frame = 0; !task.IsCompleted; frame++)
        {
            if (frame >= maxFrames) throw new TimeoutException($"The task did not finish within {maxFrames} frames.");
            // Work on other threads (file reads) needs real time to finish, not only frames.
            if (frame > 1000 && context.SyncContext.PendingCount == 0) Thread.Sleep(1);
            Step(1, deltaTime);
        }
    }

    private void RemoveSystem(FramePhase phase, SystemStep entry)
    {
        var list = steps[(int)phase];
        if (list.Remove(entry)) stepArrays[(int)phase] = list.ToArray();
    }

    private sealed record SystemStep(int Order, int Id, string Name, Action Run);

    private sealed class StepRegistration(EngineLoop loop, FramePhase phase, SystemStep entry) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            loop.RemoveSystem(phase, entry);
        }
    }
}
