using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Objects;

/// <summary>
/// Runs the lifecycle of every behaviour in one engine context: waking, enabling, the per-frame lists,
/// and the deferred destroys at the end of the frame.
/// </summary>
internal sealed class ObjectWorld
{
    private readonly StepList<Behaviour> updates = new(static b => ref b.UpdateSlot, 1024);
    private readonly StepList<Behaviour> lateUpdates = new(static b => ref b.LateUpdateSlot, 256);
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroyBatch = [];
    public void ComponentAdded(Behaviour behaviour)
    {
        if (behaviour.gameObject.IsLive) Wake(behaviour);
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        if (behaviour.enabled)
        {
            if (behaviour.gameObject.IsLive) Wake(behaviour);
        }
        else if (behaviour.EnableCalled)
        {
            Disable(behaviour);
        }
    }

    public void SetActive(GameObject go, bool value)
    {
        var wasLive = go.IsLive;
        go.activeSelf = value;
        if (go.IsDestroyed) return;
        var nowLive = go.IsLive;
        if (!wasLive && nowLive) ActivateTree(go);
        else if (wasLive && !nowLive) DeactivateTree(go);
    }

    public void Reparent(Transform transform, Transform? newParent, bool worldPositionStays)
    {
        var go = transform.gameObject;
        var wasLive = go.IsLive;
        transform.Relink(newParent, worldPositionStays);
        if (go.IsDestroyed) return;
        var nowLive = go.IsLive;
        if (!wasLive && nowLive) ActivateTree(go);
        else if (wasLive && !nowLive) DeactivateTree(go);
    }

    public void MoveRoot(GameObject root, Scenes.Scene target)
    {
        var wasLive = root.IsLive;
        root.scene.RemoveRoot(root);
        target.AddRoot(root);
        root.transform.SetSceneRecursive(target);
        var nowLive = root.IsLive;
        if (!wasLive && nowLive) ActivateTree(root);
        else if (wasLive && !nowLive) DeactivateTree(root);
    }

    /// <summary>Wakes and enables every behaviour of a tree that has just become live, parents first.</summary>
    public void ActivateTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.IsLive) return;
            if (components[i] is Behaviour b && !b.IsDestroyed) Wake(b);
        }

        var children = SnapshotChildren(go, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (child.gameObject.activeSelf && !child.gameObject.IsDestroyed && go.IsLive) ActivateTree(child.gameObject);
            }
        }
        finally
        {
            ReturnChildren(children, count);
        }
    }

    public void DeactivateTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { EnableCalled: true } b) Disable(b);
        }

        var children = SnapshotChildren(go, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
            }
        }
        finally
        {
            ReturnChildren(children, count);
        }
    }

    // Callbacks may add, move or destroy children while a tree is walked, so the walk goes over a copy; a pooled
    // one, since lists switch rows on and off while they scroll.
    private static Transform[] SnapshotChildren(GameObject go, out int count)
    {
        var children = go.transform.Children;
        count = children.Count;
        if (count == 0) return [];
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) copy[i] = children[i];
        return copy;
    }

    private static void ReturnChildren(Transform[] copy, int count)
    {
        if (copy.Length == 0) return;
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
    }

    public void Destroy(EngineObject obj, bool immediate)
    {
        switch (obj)
        {
            case GameObject go:
                MarkDestroyed(go);
                if (immediate) Teardown(go);
                else destroyQueue.Add(go);
                break;
            case Transform t:
                Log.Error($"[Engine] The transform of '{t.name}' cannot be destroyed alone; destroy its object instead.");
                break;
            case Component c:
                if (c.TornDown) return;
                c.IsDestroyed = true;
                if (immediate) TeardownComponent(c, detach: true);
                else destroyQueue.Add(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Runs the Start of every behaviour enabled since the last pass, including ones enabled by a Start.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.QueuedForStart = false;
            if (b.IsDestroyed || !b.EnableCalled || b.Started) continue;
            b.Started = true;
            Invoke(b, Callback.Start);
        }

        startQueue.Clear();
    }

    public void RunUpdates()
    {
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = updates[i];
            if (b is null || b.IsDestroyed || !b.Started) continue;
            try
            {
                b.RunUpdate();
            }
            catch (Exception e)
            {
                LogCallbackFailure(b, Callback.Update, e);
            }
        }

        updates.CloseGaps();
    }

    public void RunLateUpdates()
    {
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateUpdates[i];
            if (b is null || b.IsDestroyed || !b.Started) continue;
            try
            {
                b.RunLateUpdate();
            }
            catch (Exception e)
            {
                LogCallbackFailure(b, Callback.LateUpdate, e);
            }
        }

        lateUpdates.CloseGaps();
    }

    /// <summary>Tears down everything destroyed this frame, including what teardown callbacks destroy in turn.</summary>
    public void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyBatch)
            {
                if (obj is GameObject go) Teardown(go);
                else if (obj is Component c) TeardownComponent(c, detach: true);
            }

            destroyBatch.Clear();
        }
    }

    /// <summary>Tells every enabled behaviour of the open scenes about a pause, focus change or quit.</summary>
    public void Broadcast(IEnumerable<GameObject> roots, Action<Behaviour> call, string what)
    {
        var targets = new List<Behaviour>();
        foreach (var root in roots) root.CollectInChildren(targets, includeInactive: false);
        foreach (var b in targets)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Error($"[{b.GetType().Name}] {what} failed on '{b.name}': {e}");
            }
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            if (!Invoke(b, Callback.Awake)) b.CreationFailed = true;
            if (b.IsDestroyed || !b.gameObject.IsLive) return;
        }

        if (b.enabled && !b.EnableCalled && !b.IsDestroyed) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.EnableCalled = true;
        var callbacks = b.Callbacks;
        if (callbacks.HasUpdate) updates.Add(b);
        if (callbacks.HasLateUpdate) lateUpdates.Add(b);

        if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            startQueue.Add(b);
        }

        Invoke(b, Callback.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        b.EnableCalled = false;
        updates.Remove(b);
        lateUpdates.Remove(b);

        Invoke(b, Callback.OnDisable);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        foreach (var child in go.transform.Children) MarkDestroyed(child.gameObject);
    }

    private void Teardown(GameObject go)
    {
        if (go.transform.TornDown) return;
        foreach (var child in go.transform.Children.ToArray()) Teardown(child.gameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) TeardownComponent(components[i], detach: false);

        var t = go.transform;
        if (t.parent is not null)
        {
            t.parent.DetachChild(t);
            t.ClearParentLink();
        }
        else
        {
            go.scene.RemoveRoot(go);
        }
    }

    private void TeardownComponent(Component c, bool detach)
    {
        if (c.TornDown) return;
        if (c is Behaviour b)
        {
            if (b.EnableCalled) Disable(b);
            if (b.Awoken) Invoke(b, Callback.OnDestroy);
        }

        c.ReleaseLifetime();
        if (detach) c.gameObject.RemoveComponent(c);
    }

    private static bool Invoke(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.RunAwake(); break;
                case Callback.OnEnable: b.RunOnEnable(); break;
                case Callback.Start: b.RunStart(); break;
                case Callback.OnDisable: b.RunOnDisable(); break;
                case Callback.OnDestroy: b.RunOnDestroy(); break;
            }

            return true;
        }
        catch (Exception e)
        {
            LogCallbackFailure(b, callback, e);
            return false;
        }
    }

    private static void LogCallbackFailure(Behaviour b, Callback callback, Exception e) =>
        Log.Error($"[{b.GetType().Name}] {callback} failed on '{b.name}': {e}");

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
