using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine world: the colliders that take part, one trigger pass per frame in FixedUpdate, and
/// ray queries against the colliders as they stand at the moment of the query.
/// </summary>
/// <remarks>
/// A trigger pass computes every collider's world box, finds overlapping pairs by sorting boxes along x and
/// sweeping, confirms them with a separating-axis test, and compares the pairs with those of the last pass. Every
/// exit is delivered before any enter, after the pass, so listeners may move, switch or destroy colliders freely;
/// what they change is seen by the next pass. A pass allocates nothing once its lists have grown.
/// </remarks>
public sealed class PhysicsModule : IDisposable
{
    private static readonly IComparer<Collider> byMinX = Comparer<Collider>.Create(static (a, b) => a.Box.Min.X.CompareTo(b.Box.Min.X));

    private readonly List<Collider> colliders = new(256);
    private readonly Dictionary<long, Contact> contacts = new(256);
    private readonly List<(Collider Self, Collider Other)> exits = new(64);
    private readonly List<(Collider Self, Collider Other)> enters = new(64);
    private readonly List<long> ended = new(64);
    private readonly IDisposable stepRegistration;
    private Collider[] sorted = new Collider[256];
    private SweepBounds[] bounds = new SweepBounds[256];
    private int sortedCount;
    private bool membershipChanged;
    private int pass;
    private bool stepping;

    private PhysicsModule(EngineContext context) =>
        stepRegistration = context.Loop.AddSystem(FramePhase.FixedUpdate, SystemOrder.Default, "physics", Step);

    /// <summary>The physics of that world, made on first use.</summary>
    public static PhysicsModule Of(EngineContext context) => context.GetModule(static c => new PhysicsModule(c));

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Overlapping pairs found by the last pass.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Runs one trigger pass now; the loop does this once per frame in FixedUpdate.</summary>
    public void Step()
    {
        if (stepping)
        {
            Log.Error("[Physics] A trigger listener asked for a physics step during the step; the nested step is skipped.");
            return;
        }

        stepping = true;
        try
        {
            pass++;
            UpdateBoxes();
            SortBoxes();
            FindContacts();
            EndStaleContacts();
            Deliver();
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stepping = false;
        }
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>, nearest first (equal distances in the order the colliders started taking part).
    /// Triggers are hit too; a ray that starts inside a box meets it at distance 0.
    /// </summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        if (ray.direction == System.Numerics.Vector3.Zero || !(maxDistance >= 0f)) return [];
        List<RaycastHit>? hits = null;
        foreach (var collider in colliders)
        {
            if (collider.IsDestroyed || (layerMask & (1 << collider.gameObject.layer)) == 0) continue;
            if (!collider.Intersect(ray, out var distance, out var normal) || distance > maxDistance) continue;
            (hits ??= []).Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }

        // OrderBy is stable: colliders at the same distance keep their list order.
        return hits is null ? [] : hits.OrderBy(static h => h.distance).ToArray();
    }

    public void Dispose() => stepRegistration.Dispose();

    internal void Add(Collider collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
        membershipChanged = true;
    }

    internal void Remove(Collider collider)
    {
        if (!ReferenceEquals(collider.World, this)) return;
        // Removal keeps the list order, which is the order equal ray distances come back in.
        var index = collider.WorldIndex;
        colliders.RemoveAt(index);
        for (var i = index; i < colliders.Count; i++) colliders[i].WorldIndex = i;
        collider.World = null;
        collider.WorldIndex = -1;
        membershipChanged = true;
    }

    private void UpdateBoxes()
    {
        foreach (var collider in colliders)
        {
            if (collider.IsDestroyed)
            {
                collider.Box = default;
                continue;
            }

            collider.Box = collider.ComputeWorldBox();
            if (collider.Box.Finite || collider.ReportedBadPlacement) continue;
            collider.ReportedBadPlacement = true;
            Log.Warning($"[Physics] The collider of '{collider.name}' has a non-finite placement; it overlaps nothing until that changes.");
        }
    }

    private void SortBoxes()
    {
        // Unusable boxes sort last and never overlap.
        foreach (var collider in colliders)
        {
            if (collider.Box.Valid) continue;
            collider.Box.Min = new System.Numerics.Vector3(float.PositiveInfinity);
            collider.Box.Max = new System.Numerics.Vector3(float.NegativeInfinity);
        }

        if (membershipChanged)
        {
            membershipChanged = false;
            if (sorted.Length < colliders.Count) sorted = new Collider[Math.Max(colliders.Count, sorted.Length * 2)];
            Array.Clear(sorted, colliders.Count, sortedCount > colliders.Count ? sortedCount - colliders.Count : 0);
            colliders.CopyTo(sorted);
            sortedCount = colliders.Count;
            Array.Sort(sorted, 0, sortedCount, byMinX);
            return;
        }

        // Boxes move little between frames, so an insertion sort of last frame's order is close to linear.
        for (var i = 1; i < sortedCount; i++)
        {
            var item = sorted[i];
            var key = item.Box.Min.X;
            var j = i - 1;
            while (j >= 0 && sorted[j].Box.Min.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }
    }

    private void FindContacts()
    {
        // The sweep meets more boxes in a column the more boxes there are; it reads their bounds from one compact
        // array, and turns away pairs apart in y there, before it touches the colliders themselves.
        if (bounds.Length < sortedCount) bounds = new SweepBounds[sorted.Length];
        for (var i = 0; i < sortedCount; i++) bounds[i] = new SweepBounds(sorted[i]);
        for (var i = 0; i < sortedCount; i++)
        {
            ref readonly var a = ref bounds[i];
            if (!a.Valid) break;
            for (var j = i + 1; j < sortedCount; j++)
            {
                ref readonly var b = ref bounds[j];
                if (b.MinX > a.MaxX) break;
                if (!a.Trigger && !b.Trigger) continue;
                if (b.MaxY < a.MinY || a.MaxY < b.MinY || !b.Valid) continue;
                var (first, second) = (sorted[i], sorted[j]);
                if (ReferenceEquals(first.gameObject, second.gameObject)) continue;
                if (!WorldBox.Overlap(first.Box, second.Box)) continue;
                Touch(first, second);
            }
        }
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        var key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var existed);
        if (!existed)
        {
            contact.A = a;
            contact.B = b;
            enters.Add((a, b));
        }

        contact.Pass = pass;
    }

    private void EndStaleContacts()
    {
        foreach (var (key, contact) in contacts)
        {
            if (contact.Pass == pass) continue;
            ended.Add(key);
            exits.Add((contact.A, contact.B));
        }

        foreach (var key in ended) contacts.Remove(key);
        ended.Clear();
    }

    private void Deliver()
    {
        foreach (var (a, b) in exits)
        {
            Notify(a, b, enter: false);
            Notify(b, a, enter: false);
        }

        foreach (var (a, b) in enters)
        {
            Notify(a, b, enter: true);
            Notify(b, a, enter: true);
        }
    }

    private static void Notify(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || components[i].IsDestroyed) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"[{components[i].GetType().Name}] {(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed on '{go.name}': {e}");
            }
        }
    }

    /// <summary>What the sweep reads of a sorted collider's box, side by side in one array.</summary>
    private readonly struct SweepBounds(Collider collider)
    {
        public readonly float MinX = collider.Box.Min.X;
        public readonly float MaxX = collider.Box.Max.X;
        public readonly float MinY = collider.Box.Min.Y;
        public readonly float MaxY = collider.Box.Max.Y;
        public readonly bool Trigger = collider.isTrigger;
        public readonly bool Valid = collider.Box.Valid;
    }

    private struct Contact
    {
        public Collider A;
        public Collider B;
        public int Pass;
    }
}
