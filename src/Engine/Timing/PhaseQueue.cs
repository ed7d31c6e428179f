using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// The pollers of one phase, run in registration order. Work added while the phase runs waits for the
/// phase's next run, so a continuation never runs twice in one phase.
/// </summary>
internal sealed class PhaseQueue(FramePhase phase)
{
    private readonly List<IFramePoller> active = [];
    private readonly List<IFramePoller> incoming = [];
    private readonly object incomingGate = new();

    public int Count => active.Count + incoming.Count;

    public void Add(IFramePoller work)
    {
        lock (incomingGate) incoming.Add(work);
    }

    public void Run()
    {
        lock (incomingGate)
        {
            if (incoming.Count > 0)
            {
                active.AddRange(incoming);
                incoming.Clear();
            }
        }

        var kept = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var work = active[i];
            var keep = false;
            try
            {
                keep = work.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a {phase} poller ({work.GetType().Name})");
            }

            if (keep) active[kept++] = work;
        }

        active.RemoveRange(kept, count - kept);
    }

    public void Clear()
    {
        lock (incomingGate) incoming.Clear();
        active.Clear();
    }
}
