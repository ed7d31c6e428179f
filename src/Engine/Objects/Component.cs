namespace Engine.Objects;

/// <summary>A part of a game object. Components live exactly as long as their object, or until destroyed alone.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private CancellationTokenSource? destroyCancellation;
    private R3.Subject<R3.Unit>? destroyed;
    private List<IDisposable>? boundDisposables;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    /// <summary>The name of the component's object.</summary>
    public override string name
    {
        get => owner?.name ?? "";
        set => gameObject.name = value;
    }

    /// <summary>Cancelled when the component is torn down.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (TornDown) return new CancellationToken(canceled: true);
            destroyCancellation ??= new CancellationTokenSource();
            return destroyCancellation.Token;
        }
    }

    /// <summary>True once the component's teardown has run.</summary>
    internal bool TornDown { get; private set; }

    internal void Attach(GameObject go) => owner = go;

    internal R3.Observable<R3.Unit> DestroyedStream()
    {
        if (TornDown) return R3.Observable.Return(R3.Unit.Default);
        destroyed ??= new R3.Subject<R3.Unit>();
        return destroyed;
    }

    internal void BindDisposable(IDisposable disposable)
    {
        if (TornDown)
        {
            disposable.Dispose();
            return;
        }

        (boundDisposables ??= []).Add(disposable);
    }

    /// <summary>Ends everything bound to this component's life: token, stream and bound disposables.</summary>
    internal void ReleaseLifetime()
    {
        if (TornDown) return;
        TornDown = true;
        destroyCancellation?.Cancel();
        destroyCancellation?.Dispose();
        destroyed?.OnNext(R3.Unit.Default);
        destroyed?.OnCompleted(R3.Result.Success);
        destroyed?.Dispose();
        if (boundDisposables is null) return;
        foreach (var d in boundDisposables)
        {
            try { d.Dispose(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"disposing a subscription bound to '{name}'"); }
        }

        boundDisposables = null;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
