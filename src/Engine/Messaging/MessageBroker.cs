using R3;

namespace Engine.Messaging;

/// <summary>A process-wide channel of messages by type: anyone publishes, every receiver of that type hears it.</summary>
public sealed class MessageBroker : IDisposable
{
    private readonly Dictionary<Type, object> subjects = [];
    private readonly object gate = new();
    private bool disposed;

    /// <summary>The broker of the current process.</summary>
    public static MessageBroker Default { get; private set; } = new();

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

    /// <summary>Starts a fresh default broker; only tests call this, between worlds.</summary>
    internal static void ResetDefault()
    {
        Default.Dispose();
        Default = new MessageBroker();
    }
}
