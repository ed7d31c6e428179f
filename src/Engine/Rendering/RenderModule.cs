using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// The world's renderer. In PostLateUpdate it walks the live scenes once and builds, for every camera that draws,
/// a sorted draw list: by sorting layer, then sorting order, then distance (farther first), then hierarchy order.
/// A sorting group sorts as one unit at its own layer and order; a renderer that shows inside or outside masks is
/// preceded by a mask pass of its scope's masks (its nearest sorting group, or the camera's top level).
/// A desktop drawer draws <see cref="CameraLists"/>; tests read them.
/// </summary>
public sealed class RenderModule : IDisposable
{
    private const int RootScope = 0;
    private const int NoMasks = -1;

    // Made once: sorting with a comparison delegate would wrap it in a new comparer every frame.
    private static readonly IComparer<(bool Screen, float Depth, int Order)> BaseCameraOrder =
        Comparer<(bool Screen, float Depth, int Order)>.Create(static (a, b) => a.Screen != b.Screen ? a.Screen.CompareTo(b.Screen) : a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));

    private readonly EngineContext context;
    private readonly IDisposable step;
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> baseCameras = [];
    private readonly List<CameraDrawList> pool = [];
    private readonly List<CameraDrawList> lists = [];
    private readonly List<Node> nodes = new(1024);
    private readonly List<Scope> scopes = [];
    private const int MaxBuckets = 64;

    private readonly List<SortKey> keys = new(1024);
    private readonly List<SortKey> scratch = new(1024);

    // Each renderer's entries are written here in hierarchy order, the order its objects lie in memory, and copied
    // to the camera's list in drawing order: writing them in drawing order would visit the objects out of order,
    // which costs more per sprite the more sprites there are.
    private readonly CameraDrawList staged = new();
    private readonly ConditionalWeakTable<Texture2D, FlatCopy> flatCopies = new();
    private readonly DrawListWriter writer;
    private int scopeCount;
    private int hierarchyCounter;
    private int stencilScope;

    private RenderModule(EngineContext context)
    {
        this.context = context;
        writer = new DrawListWriter(this);
        step = context.Loop.AddSystem(FramePhase.PostLateUpdate, SystemOrder.Default, "render", BuildFrame);
    }

    /// <summary>The world's renderer, made on first use.</summary>
    public static RenderModule Of(EngineContext context) => context.GetModule(static c => new RenderModule(c));

    /// <summary>The sorting layers of this world.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>The lists of the last frame in drawing order.</summary>
    public IReadOnlyList<CameraDrawList> CameraLists => lists;

    /// <summary>The frame count at which the lists were last built.</summary>
    public int BuiltFrame { get; private set; } = -1;

    /// <summary>The list a camera drew last frame (its first one if it is in several stacks), or null.</summary>
    public CameraDrawList? ListOf(Camera camera)
    {
        foreach (var list in lists)
        {
            if (ReferenceEquals(list.Camera, camera)) return list;
        }

        return null;
    }

    /// <summary>Rebuilds every camera's list from the scenes as they are now.</summary>
    public void BuildFrame()
    {
        BuiltFrame = context.Time.frameCount;
        lists.Clear();
        CollectBaseCameras();
        if (baseCameras.Count == 0) return;
        Snapshot();
        foreach (var camera in baseCameras)
        {
            var width = camera.pixelWidth;
            var height = camera.pixelHeight;
            ListCamera(camera, camera, width, height, camera.clearFlags);
            camera.targetTexture?.MarkDrawn();
            foreach (var overlay in camera.cameraStack)
            {
                if (!EngineObject.IsAlive(overlay) || !overlay.isActiveAndEnabled || overlay.renderType != CameraRenderType.Overlay) continue;
                ListCamera(overlay, camera, width, height, overlay.clearFlags == CameraClearFlags.SolidColor ? CameraClearFlags.Depth : overlay.clearFlags);
            }
        }
    }

    /// <summary>Stops building lists.</summary>
    public void Dispose() => step.Dispose();

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    internal IReadOnlyList<Camera> Cameras => cameras;

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <summary>The white-alpha copy of a texture used by flat-fill materials, remade when the texture changes.</summary>
    internal Texture2D FlatFillCopyOf(Texture2D texture)
    {
        if (flatCopies.TryGetValue(texture, out var copy) && copy.Version == texture.ContentVersion) return copy.Texture;
        copy = new FlatCopy(texture.ContentVersion, texture.CreateWhiteAlphaCopy());
        flatCopies.AddOrUpdate(texture, copy);
        return copy.Texture;
    }

    private void CollectBaseCameras()
    {
        baseCameras.Clear();
        foreach (var camera in cameras)
        {
            if (camera.renderType == CameraRenderType.Base && !camera.IsDestroyed) baseCameras.Add(camera);
        }

        // Cameras that draw into textures go first so that the screen shows this frame's pictures of them.
        var order = 0;
        Span<(bool Screen, float Depth, int Order)> sortKeys = baseCameras.Count <= 64 ? stackalloc (bool, float, int)[baseCameras.Count] : new (bool, float, int)[baseCameras.Count];
        foreach (var camera in baseCameras) sortKeys[order] = (camera.targetTexture is null, camera.depth, order++);
        var span = CollectionsMarshal.AsSpan(baseCameras);
        sortKeys.Sort(span, BaseCameraOrder);
    }

    private void Snapshot()
    {
        nodes.Clear();
        scopeCount = 0;
        hierarchyCounter = 0;
        NewScope(null, 0);
        // Indexed, not enumerated: an enumerator of the read-only list would be made anew every frame.
        var open = context.Scenes.OpenScenes;
        for (var s = 0; s < open.Count; s++)
        {
            var scene = open[s];
            if (!scene.IsLive) continue;
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], RootScope);
        }

        var persistent = context.Scenes.Persistent.Roots;
        for (var i = 0; i < persistent.Count; i++) Walk(persistent[i], RootScope);
    }

    private void Walk(GameObject go, int scope)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var hierarchy = hierarchyCounter++;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SortingGroup { isActiveAndEnabled: true } group)
            {
                var inner = NewScope(group, hierarchy);
                nodes.Add(new Node(null, inner, hierarchy, go.layer));
                scopes[scope].Members.Add(nodes.Count - 1);
                scope = inner;
                break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { isActiveAndEnabled: true } renderer:
                    nodes.Add(new Node(renderer, -1, hierarchy, go.layer));
                    scopes[scope].Members.Add(nodes.Count - 1);
                    break;
                case SpriteMask { isActiveAndEnabled: true } mask:
                    scopes[scope].Masks.Add(mask);
                    break;
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, scope);
    }

    private int NewScope(SortingGroup? group, int hierarchy)
    {
        if (scopeCount == scopes.Count) scopes.Add(new Scope());
        var scope = scopes[scopeCount];
        scope.Group = group;
        scope.Hierarchy = hierarchy;
        scope.Members.Clear();
        scope.Masks.Clear();
        return scopeCount++;
    }

    private void ListCamera(Camera camera, Camera baseCamera, int width, int height, CameraClearFlags clear)
    {
        if (pool.Count == lists.Count) pool.Add(new CameraDrawList());
        var list = pool[lists.Count];
        var worldToPixels = camera.WorldToPixels(width, height);
        list.Reset(camera, baseCamera, width, height, clear, worldToPixels);
        staged.Reset(camera, baseCamera, width, height, clear, worldToPixels);
        lists.Add(list);
        writer.Begin(list, width, height);
        stencilScope = NoMasks;
        EmitScope(RootScope, camera, list, worldToPixels);
    }

    private void EmitScope(int scopeIndex, Camera camera, CameraDrawList list, Matrix4x4 worldToPixels)
    {
        var scope = scopes[scopeIndex];
        var mask = camera.cullingMask;
        var near = camera.nearClipPlane;
        var far = camera.farClipPlane;
        var start = keys.Count;
        foreach (var index in scope.Members)
        {
            var node = nodes[index];
            Sortable sorted;
            if (node.Renderer is { } r)
            {
                if (!r.IsDrawnBy(camera, (mask & (1 << node.Layer)) != 0)) continue;
                sorted = r;
            }
            else
            {
                sorted = scopes[node.Scope].Group!;
            }

            var distance = DistanceOf(sorted.transform.localToWorldMatrix.Translation, worldToPixels);
            // The camera's range clips renderers; a group sorts wherever it stands.
            if (sorted is Renderer && (distance < near || distance > far)) continue;
            var first = staged.Count;
            if (node.Renderer is { } drawn)
            {
                writer.Retarget(staged);
                writer.Aim(drawn, worldToPixels, DrawItemKind.Quad, drawn.material, drawn.MaskMode);
                drawn.Emit(writer);
            }

            keys.Add(new SortKey(SortingLayers.ValueOf(sorted.sortingLayerID), sorted.sortingOrder, distance, node.Hierarchy, index, first, staged.Count - first));
        }

        var end = keys.Count;
        SortKeys(start, end);
        for (var i = start; i < end; i++)
        {
            var key = keys[i];
            var node = nodes[key.Node];
            if (node.Renderer is { } r) PlaceRenderer(r, key, scopeIndex, camera, list, worldToPixels);
            else EmitScope(node.Scope, camera, list, worldToPixels);
        }

        keys.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Sorts keys[start..end], which arrive in hierarchy order. Scenes use few distinct layer-and-order pairs and
    /// mostly equal distances, so a stable counting pass by layer and order, then a distance sort only where a bucket
    /// needs it, does in linear time what a comparison sort does in n log n.
    /// </summary>
    private void SortKeys(int start, int end)
    {
        var span = CollectionsMarshal.AsSpan(keys)[start..end];
        if (span.Length < 2) return;
        Span<long> buckets = stackalloc long[MaxBuckets];
        var bucketCount = 0;
        foreach (ref readonly var key in span)
        {
            var primary = key.Primary;
            var found = false;
            for (var b = 0; b < bucketCount; b++)
            {
                if ((int)(buckets[b] >> 32) != primary) continue;
                buckets[b] += 1;
                found = true;
                break;
            }

            if (found) continue;
            if (bucketCount == MaxBuckets)
            {
                span.Sort();
                return;
            }

            buckets[bucketCount++] = ((long)primary << 32) | 1;
        }

        buckets[..bucketCount].Sort();
        scratch.Clear();
        CollectionsMarshal.SetCount(scratch, span.Length);
        var sorted = CollectionsMarshal.AsSpan(scratch);
        Span<int> offsets = stackalloc int[MaxBuckets];
        var offset = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            offsets[b] = offset;
            offset += (int)(buckets[b] & 0xFFFFFFFF);
        }

        foreach (ref readonly var key in span)
        {
            var b = 0;
            while ((int)(buckets[b] >> 32) != key.Primary) b++;
            sorted[offsets[b]++] = key;
        }

        sorted.CopyTo(span);
        offset = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            var count = (int)(buckets[b] & 0xFFFFFFFF);
            var bucket = span.Slice(offset, count);
            offset += count;
            for (var i = 1; i < bucket.Length; i++)
            {
                if (bucket[i].Distance > bucket[i - 1].Distance)
                {
                    bucket.Sort();
                    break;
                }
            }
        }
    }

    private static float DistanceOf(Vector3 p, in Matrix4x4 m) => p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43;

    private void PlaceRenderer(Renderer renderer, SortKey key, int scopeIndex, Camera camera, CameraDrawList list, Matrix4x4 worldToPixels)
    {
        if (renderer.MaskMode != SpriteMaskInteraction.None && stencilScope != scopeIndex) WriteMasks(scopeIndex, camera, list, worldToPixels);
        for (var i = key.StagedStart; i < key.StagedStart + key.StagedCount; i++) list.Add(in staged[i]);
    }

    private void WriteMasks(int scopeIndex, Camera camera, CameraDrawList list, Matrix4x4 worldToPixels)
    {
        // The buffer holds one scope's masks at a time; a scope without masks needs it empty.
        var masks = scopes[scopeIndex].Masks;
        writer.Retarget(list);
        if (stencilScope != NoMasks || masks.Count > 0) list.Add(new DrawItem { Kind = DrawItemKind.ClearMasks });
        stencilScope = NoMasks;
        foreach (var mask in masks)
        {
            if ((camera.cullingMask & (1 << mask.gameObject.layer)) == 0) continue;
            writer.Aim(mask, worldToPixels, DrawItemKind.Mask, null, SpriteMaskInteraction.None, mask.alphaCutoff);
            mask.Emit(writer);
        }

        if (masks.Count > 0) stencilScope = scopeIndex;
    }

    private readonly record struct Node(Renderer? Renderer, int Scope, int Hierarchy, int Layer);

    private sealed class Scope
    {
        public SortingGroup? Group;
        public int Hierarchy;
        public readonly List<int> Members = [];
        public readonly List<SpriteMask> Masks = [];
    }

    /// <summary>A renderer's or group's place in the drawing order; a renderer's entries are staged[StagedStart..+StagedCount].</summary>
    private readonly record struct SortKey(int LayerValue, int Order, float Distance, int Hierarchy, int Node, int StagedStart = 0, int StagedCount = 0)
        : IComparable<SortKey>
    {
        /// <summary>Layer and order in one number that sorts the same way (orders are clamped to 16 bits).</summary>
        public int Primary => (LayerValue << 16) | (Order - short.MinValue);

        public int CompareTo(SortKey other)
        {
            if (LayerValue != other.LayerValue) return LayerValue.CompareTo(other.LayerValue);
            if (Order != other.Order) return Order.CompareTo(other.Order);
            // Farther first, so nearer pictures cover them.
            if (Distance != other.Distance) return other.Distance.CompareTo(Distance);
            return Hierarchy.CompareTo(other.Hierarchy);
        }
    }

    private sealed record FlatCopy(int Version, Texture2D Texture);
}
