using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Finds the raycast graphics under a screen point on every sorting canvas with a raycaster, and orders them
/// topmost first: overlay canvases before camera canvases, then camera depth, sorting layer and order, distance
/// and hierarchy; inside one canvas the graphic drawn last comes first.
/// </summary>
internal sealed class CanvasRaycaster
{
    private readonly EngineContext context;
    private readonly IReadOnlyList<Canvas> canvases;
    private readonly List<Transform> chainA = [];
    private readonly List<Transform> chainB = [];
    private readonly Comparison<RaycastResult> compareResults;

    public CanvasRaycaster(EngineContext context, IReadOnlyList<Canvas> canvases)
    {
        this.context = context;
        this.canvases = canvases;
        compareResults = CompareResults;
    }

    /// <summary>Every raycast graphic under the screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // Indexed: enumerating the read-only list would box its enumerator on every touch of every frame.
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isSortingRoot || !canvas.isActiveAndEnabled) continue;
            var raycaster = canvas.GetComponent<GraphicRaycaster>() ?? canvas.rootCanvas.GetComponent<GraphicRaycaster>();
            if (raycaster is not { isActiveAndEnabled: true }) continue;
            var camera = canvas.eventCamera;
            if (canvas.renderMode == RenderMode.WorldSpace && camera is null) continue;
            RectTransformUtility.Ray(screenPoint, camera, out var origin, out var direction);
            var depthCounter = 0;
            var (_, blocks) = CanvasGroup.InheritedBy(canvas.transform);
            RaycastNode(canvas.transform, canvas, camera, origin, direction, screenPoint, blocks, ref depthCounter, results);
        }

        results.Sort(compareResults);
    }

    private void RaycastNode(Transform t, Canvas root, Camera? camera, Vector3 origin, Vector3 direction, Vector2 screenPoint, bool blocks,
        ref int depthCounter, List<RaycastResult> results)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        Graphic? graphic = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } nested when !ReferenceEquals(nested, root):
                    return;
                case CanvasGroup { isActiveAndEnabled: true } group:
                    blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
                    break;
                case RectMask2D { isActiveAndEnabled: true } when t is RectTransform mt:
                    if (!Hit(mt, origin, direction, out _, out _)) return;
                    break;
                case Mask { isActiveAndEnabled: true } when t is RectTransform mt:
                    if (!Hit(mt, origin, direction, out _, out _)) return;
                    break;
                case Graphic { isActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        if (graphic is not null)
        {
            var depth = depthCounter++;
            if (blocks && graphic.raycastTarget && t is RectTransform rt && Hit(rt, origin, direction, out var world, out var distance))
            {
                results.Add(new RaycastResult
                {
                    gameObject = go,
                    graphic = graphic,
                    canvas = root,
                    distance = distance,
                    worldPosition = world,
                    worldNormal = -t.forward,
                    screenPosition = screenPoint,
                    depth = depth,
                    sortingLayer = root.sortingLayerID,
                    sortingOrder = root.sortingOrder,
                });
            }
        }

        for (var i = 0; i < t.childCount; i++) RaycastNode(t.GetChild(i), root, camera, origin, direction, screenPoint, blocks, ref depthCounter, results);
    }

    private static bool Hit(RectTransform rt, Vector3 origin, Vector3 direction, out Vector3 world, out float distance)
    {
        world = default;
        distance = 0;
        if (!RectTransformUtility.IntersectPlane(rt, origin, direction, out world, out distance)) return false;
        var local = rt.InverseTransformPoint(world);
        var r = rt.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax && r.width > 0 && r.height > 0;
    }

    private int CompareResults(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.canvas, b.canvas))
        {
            var ra = Rank(a.canvas!);
            var rb = Rank(b.canvas!);
            if (ra.Overlay != rb.Overlay) return ra.Overlay ? -1 : 1;
            if (ra.CameraDepth != rb.CameraDepth) return rb.CameraDepth.CompareTo(ra.CameraDepth);
            var layers = RenderModule.Of(context).SortingLayers;
            var la = layers.ValueOf(a.sortingLayer);
            var lb = layers.ValueOf(b.sortingLayer);
            if (la != lb) return lb.CompareTo(la);
            if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
            if (!ra.Overlay && MathF.Abs(a.distance - b.distance) > 1e-4f) return a.distance.CompareTo(b.distance);
            return CompareHierarchy(b.canvas!.transform, a.canvas!.transform);
        }

        return b.depth.CompareTo(a.depth);
    }

    private static (bool Overlay, float CameraDepth) Rank(Canvas canvas)
    {
        var cam = canvas.eventCamera;
        return cam is null ? (true, 0f) : (false, cam.depth);
    }

    /// <summary>Negative when a comes before b in hierarchy order (scene order, then sibling order down the tree).</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        chainA.Clear();
        chainB.Clear();
        for (var t = a; t is not null; t = t.parent) chainA.Add(t);
        for (var t = b; t is not null; t = t.parent) chainB.Add(t);
        int i = chainA.Count - 1, j = chainB.Count - 1;
        if (!ReferenceEquals(chainA[i], chainB[j]))
        {
            var sa = chainA[i].gameObject.scene;
            var sb = chainB[j].gameObject.scene;
            if (!ReferenceEquals(sa, sb))
            {
                var open = context.Scenes.OpenScenes;
                return IndexOf(open, sa).CompareTo(IndexOf(open, sb));
            }

            return chainA[i].GetSiblingIndex().CompareTo(chainB[j].GetSiblingIndex());
        }

        while (i > 0 && j > 0 && ReferenceEquals(chainA[i - 1], chainB[j - 1]))
        {
            i--;
            j--;
        }

        if (i == 0) return -1;
        if (j == 0) return 1;
        return chainA[i - 1].GetSiblingIndex().CompareTo(chainB[j - 1].GetSiblingIndex());
    }

    private static int IndexOf(IReadOnlyList<Scenes.Scene> scenes, Scenes.Scene scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (ReferenceEquals(scenes[i], scene)) return i;
        }

        return int.MaxValue;
    }
}
