using Engine.Objects;
using R3;

namespace Engine.Physics;

/// <summary>Trigger enter and exit of an object's colliders as streams; they complete when the object is destroyed.</summary>
public static class TriggerObservableExtensions
{
    /// <summary>The other collider each time one of this object's colliders begins to overlap it.</summary>
    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        RelayOf(component) is { } relay ? relay.Entered : Observable.Empty<Collider>();

    /// <summary>The other collider each time an overlap with one of this object's colliders ends.</summary>
    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) =>
        RelayOf(component) is { } relay ? relay.Exited : Observable.Empty<Collider>();

    /// <summary>The stream of enters of an object's colliders.</summary>
    public static Observable<Collider> OnTriggerEnterAsObservable(this GameObject gameObject) => gameObject.transform.OnTriggerEnterAsObservable();

    /// <summary>The stream of exits of an object's colliders.</summary>
    public static Observable<Collider> OnTriggerExitAsObservable(this GameObject gameObject) => gameObject.transform.OnTriggerExitAsObservable();

    private static TriggerRelay? RelayOf(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var go = component.gameObject;
        if (go.IsDestroyed) return null;
        return go.GetComponent<TriggerRelay>() ?? go.AddComponent<TriggerRelay>();
    }
}
