using R3;

namespace Corvane.View.Input;

/// <summary>
/// Subscribers kept in ascending priority; a press goes to the last one only: the highest priority and, among equal
/// priorities, the latest subscription.
/// </summary>
public sealed class AndroidBackKeySubject : IAndroidBackKeyObservable, IDisposable
{
    private readonly object observerLock = new();
    private bool isStopped;
    private bool isDisposed;
    private Exception? lastError;
    private List<AndroidBackKeySubscribe>? outObserver = [];

    /// <summary>The error the subject was stopped with, if any.</summary>
    public Exception? LastError => lastError;

    public IDisposable Subscribe(Action<Unit> onKeyDown, int priority)
    {
        ArgumentNullException.ThrowIfNull(onKeyDown);
        lock (observerLock)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (isStopped || outObserver is null) return Disposable.Empty;
            var entry = new AndroidBackKeySubscribe(onKeyDown, priority);
            // Inserted after every entry of the same or lower priority, so equal priorities keep subscription order.
            var index = outObserver.FindLastIndex(e => e.Priority <= priority) + 1;
            outObserver.Insert(index, entry);
            return new Subscription(this, entry);
        }
    }

    public void OnNext(Unit value)
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        var list = outObserver;
        if (isStopped || list is null || list.Count == 0) return;
        list[^1].OnNext(value);
    }

    public void OnError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        lock (observerLock)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (isStopped) return;
            isStopped = true;
            lastError = error;
            outObserver = null;
        }
    }

    public void OnCompleted()
    {
        lock (observerLock)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (isStopped) return;
            isStopped = true;
            outObserver = null;
        }
    }

    public void Dispose()
    {
        lock (observerLock)
        {
            outObserver = null;
            isDisposed = true;
        }
    }

    /// <summary>The priorities of the current subscribers, lowest first.</summary>
    internal IReadOnlyList<int> Priorities
    {
        get
        {
            lock (observerLock) return outObserver?.Select(e => e.Priority).ToArray() ?? [];
        }
    }

    private sealed class AndroidBackKeySubscribe(Action<Unit> onNext, int priority)
    {
        public int Priority => priority;

        public void OnNext(Unit value) => onNext(value);
    }

    private sealed class Subscription(AndroidBackKeySubject parent, AndroidBackKeySubscribe target) : IDisposable
    {
        private readonly object gate = new();
        private AndroidBackKeySubject? parent = parent;
        private AndroidBackKeySubscribe? unsubscribeTarget = target;

        public void Dispose()
        {
            lock (gate)
            {
                if (parent is null) return;
                lock (parent.observerLock)
                {
                    if (unsubscribeTarget is not null) parent.outObserver?.Remove(unsubscribeTarget);
                }

                parent = null;
                unsubscribeTarget = null;
            }
        }
    }
}
