namespace Engine.Objects;

/// <summary>Ties subscriptions and waits to the life of a component.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes the subscription when the component is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        component.BindDisposable(disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject gameObject) where T : IDisposable =>
        disposable.AddTo(gameObject.transform);

    /// <summary>One value and completion when the component is destroyed; a destroyed component answers at once.</summary>
    public static R3.Observable<R3.Unit> OnDestroyAsObservable(this Component component) => component.DestroyedStream();

    /// <summary>The destroy token of the object's transform.</summary>
    public static CancellationToken GetCancellationTokenOnDestroy(this GameObject gameObject) =>
        gameObject.transform.DestroyCancellationToken;

    public static CancellationToken GetCancellationTokenOnDestroy(this Component component) => component.DestroyCancellationToken;
}
