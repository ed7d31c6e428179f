namespace Engine.Assets;

/// <summary>
/// One load of an asset by address. It completes on the main thread with a result or an error; a failure never
/// throws past the handle. Release it when done, so that the asset can be unloaded.
/// </summary>
public sealed class AssetHandle<T> : AssetHandle where T : class
{
    private readonly TaskCompletionSource<T> completion = new();
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(string address) : base(address)
    {
    }

    public T? Result { get; private set; }

    /// <summary>Ends with the result, or fails with the load's error.</summary>
    public Task<T> Task => completion.Task;

    protected override object? UntypedResult => Result;

    /// <summary>Called once when the load ends; a callback added after that is called at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Status = AssetLoadStatus.Succeeded;
        completion.TrySetResult(result);
        Notify();
    }

    internal void Fail(Exception error)
    {
        if (IsDone) return;
        OperationException = error;
        Status = AssetLoadStatus.Failed;
        completion.TrySetException(error);
        // The error reaches callers through Status and OperationException; an unread task must not be reported.
        _ = completion.Task.Exception;
        Notify();
    }

    private void Notify()
    {
        var callbacks = completed;
        completed = null;
        if (callbacks is null) return;
        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action<AssetHandle<T>>)callback)(this);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"a completion callback of the asset '{Address}'");
            }
        }
    }
}

/// <summary>A load handle whatever its result type.</summary>
public abstract class AssetHandle
{
    private protected AssetHandle(string address) => Address = address;

    public string Address { get; }

    public AssetLoadStatus Status { get; private protected set; }

    public Exception? OperationException { get; private protected set; }

    public bool IsDone => Status != AssetLoadStatus.None;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The loaded asset as an object, or null.</summary>
    public object? ResultObject => UntypedResult;

    protected abstract object? UntypedResult { get; }

    internal AssetEntry? Entry { get; set; }

    internal void Invalidate() => IsValid = false;
}
