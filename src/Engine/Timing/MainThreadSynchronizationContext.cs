using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// Brings continuations back to the main thread: work posted from anywhere runs in the next Update phase,
/// so an <c>await</c> in game code always resumes on the thread that owns the objects.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly int mainThreadId;

    internal MainThreadSynchronizationContext(int mainThreadId) => this.mainThreadId = mainThreadId;

    /// <summary>True when called on the engine's main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal int PendingCount => posted.Count;

    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next drain.</summary>
    internal void Drain()
    {
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "a continuation on the main thread");
            }
        }
    }
}
