using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// A component with the engine's callbacks. Order: Awake (inside AddComponent or instantiation for a live object,
/// else at first activation), OnEnable, Start once before the first Update, Update and LateUpdate each frame while
/// enabled and active, OnDisable, and OnDestroy (only if Awake ran) at the end of the frame of the destroy.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Whether the component takes part in updates; toggling it calls OnEnable or OnDisable.</summary>
    [field: Authored] public bool enabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            EngineContext.Current.Objects.EnabledChanged(this);
        }
    } = true;

    /// <summary>Enabled, on an active object in a live scene.</summary>
    public bool isActiveAndEnabled => enabled && EnableCalled && !IsDestroyed;

    /// <summary>True when Awake threw; the component stays attached but its owner may want to discard it.</summary>
    public bool CreationFailed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Started { get; set; }
    internal bool QueuedForStart { get; set; }
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    private CallbackSet? callbacks;

    internal CallbackSet Callbacks => callbacks ??= CallbackSet.For(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    // The engine calls the callbacks through these, so that subclasses anywhere override plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Which per-frame callbacks a type overrides, found once per type so that components without an Update
    /// never enter the per-frame lists.
    /// </summary>
    internal sealed class CallbackSet
    {
        private static readonly ConcurrentDictionary<Type, CallbackSet> cache = new();

        public bool HasUpdate { get; private init; }
        public bool HasLateUpdate { get; private init; }

        public static CallbackSet For(Type type) => cache.GetOrAdd(type, static t => new CallbackSet
        {
            HasUpdate = Overrides(t, nameof(Update)),
            HasLateUpdate = Overrides(t, nameof(LateUpdate)),
        });

        private static bool Overrides(Type type, string method) =>
            type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType
            != typeof(Behaviour);
    }
}
