using Engine.Diagnostics;
using R3;

namespace Engine.UI;

/// <summary>A list of listeners of a value, called in the order added; a failing listener is logged and the others still run. Widgets name their own kinds of it.</summary>
public class UIValueEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];

    /// <summary>Adds a listener, called after those added before it.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = [.. listeners];
    }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) snapshot = [.. listeners];
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = [];
    }

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T value)
    {
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "a UI event listener");
            }
        }
    }

    /// <summary>The event as a stream; disposing the subscription removes the listener.</summary>
    public Observable<T> AsObservable() => Observable.Create<T, UIValueEvent<T>>(this, static (observer, ev) =>
    {
        Action<T> handler = observer.OnNext;
        ev.AddListener(handler);
        return Disposable.Create(() => ev.RemoveListener(handler));
    });
}
