using R3;

namespace Engine.Messaging;

/// <summary>
/// A channel of messages by type: anyone publishes, every receiver of that type hears it. Each world owns one
/// (<see cref="EngineContext.Messages"/>) and ends it with itself, so no receiver outlives its world.
/// </summary>
public sealed class MessageBroker : IDisposable
{
    private readonly Dictionary<Type, object> subjects = [];
    private readonly object gate = new();
    private bool disposed;

    /// <summary>The broker of the running world, for game code.</summary>
    public static MessageBroker Default => EngineContext.Current.Messages;

    /// <summary>Sends the message to every current receiver of its type.</summary>
    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (gate)
        {
            if (disposed) return;
            subject = subjects.TryGetValue(typeof(T), out var s) ? (Subject<T>)s : null;
        }

        subject?.OnNext(message);
    }

    /// <summary>The stream of messages of that type published from now on.</summary>
    public Observable<T> Receive<T>()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!subjects.TryGetValue(typeof(T), out var s))
            {
                s = new Subject<T>();
                subjects[typeof(T)] = s;
            }

            return (Subject<T>)s;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var s in subjects.Values) ((IDisposable)s).Dispose();
            subjects.Clear();
        }
    }
}
