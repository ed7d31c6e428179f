using Engine.Diagnostics;
using R3;

namespace Engine.UI;

/// <summary>A list of listeners called in the order added; a failing listener is logged and the others still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = [.. listeners];
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = [.. listeners];
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = [];
    }

    public void Invoke()
    {
        foreach (var l in snapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a UI event listener");
            }
        }
    }

    /// <summary>The event as a stream; disposing the subscription removes the listener.</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, UIEvent>(this, static (observer, ev) =>
    {
        Action handler = () => observer.OnNext(Unit.Default);
        ev.AddListener(handler);
        return Disposable.Create(() => ev.RemoveListener(handler));
    });
}
