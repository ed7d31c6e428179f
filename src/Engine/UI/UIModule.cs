using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The world's UI: the enabled canvases, the layout roots waiting for a rebuild, the scroll views that report
/// moves, and the hidden camera that draws screen overlays. In PreUpdate the event system dispatches touches; in
/// PostLateUpdate, before the renderer, root canvases follow the screen, layouts are rebuilt and scroll views report.
/// </summary>
internal sealed class UIModule : IDisposable
{
    private const int LayoutOrder = SystemOrder.Default - 100;
    private const float OverlayCameraDistance = 100f;

    private readonly EngineContext context;
    private readonly List<IDisposable> steps = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<RectTransform> layoutRoots = [];
    private readonly List<RectTransform> rebuilding = [];
    private readonly List<ScrollRect> scrollRects = [];
    private readonly GraphicQuads quads = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Transform> chainA = [];
    private readonly List<Transform> chainB = [];
    private readonly Comparison<RaycastResult> compareResults;
    private Texture2D? white;
    private Camera? overlayCamera;
    private bool inRebuild;
    private int drawDepth;

    private UIModule(EngineContext context)
    {
        this.context = context;
        compareResults = CompareResults;
        Events = new EventSystem(context, this);
        steps.Add(context.Loop.AddSystem(FramePhase.PreUpdate, SystemOrder.Default, "ui events", Events.Process));
        steps.Add(context.Loop.AddSystem(FramePhase.PostLateUpdate, LayoutOrder, "ui layout", LateFrame));
    }

    public static UIModule Of(EngineContext context) => context.GetModule(static c => new UIModule(c));

    public EventSystem Events { get; }

    /// <summary>Grows whenever UI objects move in the hierarchy or canvases come and go (cached canvas lookups check it).</summary>
    public int HierarchyVersion { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>A 1x1 white texture for plain rectangles.</summary>
    public Texture2D WhiteTexture
    {
        get
        {
            if (white is null)
            {
                white = new Texture2D(1, 1) { name = "UI White" };
                white.Fill(Color.white);
            }

            return white;
        }
    }

    public void Dispose()
    {
        foreach (var s in steps) s.Dispose();
        steps.Clear();
    }

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        HierarchyChanged();
    }

    public void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        HierarchyChanged();
    }

    public void HierarchyChanged() => HierarchyVersion++;

    /// <summary>The enabled selectables, whose interactable state follows canvas groups.</summary>
    public List<Selectable> Selectables { get; } = [];

    public void GroupsChanged()
    {
        for (var i = 0; i < Selectables.Count; i++) Selectables[i].RefreshState();
    }

    public void AddScrollRect(ScrollRect scroll)
    {
        if (!scrollRects.Contains(scroll)) scrollRects.Add(scroll);
    }

    public void RemoveScrollRect(ScrollRect scroll) => scrollRects.Remove(scroll);

    public void MarkLayoutRoot(RectTransform root)
    {
        if (inRebuild) return;
        if (!layoutRoots.Contains(root)) layoutRoots.Add(root);
    }

    /// <summary>Rebuilds every marked layout now; marks made by the rebuild itself are dropped.</summary>
    public void RebuildLayouts()
    {
        if (layoutRoots.Count == 0 || inRebuild) return;
        rebuilding.Clear();
        rebuilding.AddRange(layoutRoots);
        layoutRoots.Clear();
        inRebuild = true;
        try
        {
            foreach (var root in rebuilding)
            {
                if (root.IsDestroyed || !root.gameObject.activeInHierarchy) continue;
                LayoutRebuilder.ForceRebuildLayoutImmediate(root);
            }
        }
        finally
        {
            inRebuild = false;
            rebuilding.Clear();
        }
    }

    private void LateFrame()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].isRootCanvas) canvases[i].Refresh();
        }

        RebuildLayouts();
        for (var i = 0; i < scrollRects.Count; i++) scrollRects[i].UpdateLayoutAndVisibility();
        RebuildLayouts();
        for (var i = 0; i < scrollRects.Count; i++) scrollRects[i].ReportMoves();
        // Listeners of scroll moves (virtual lists) may add rows; they must be laid out before drawing.
        RebuildLayouts();
        UpdateOverlayCamera();
    }

    private void UpdateOverlayCamera()
    {
        var needed = false;
        foreach (var c in canvases)
        {
            if (c.isRootCanvas && (c.renderMode == RenderMode.ScreenSpaceOverlay || c.renderMode == RenderMode.ScreenSpaceCamera && c.worldCamera is null))
            {
                needed = true;
                break;
            }
        }

        if (!needed && overlayCamera is null) return;
        if (overlayCamera is null || overlayCamera.IsDestroyed)
        {
            var go = new GameObject("UI Overlay Camera") { HideInHierarchy = true };
            EngineObject.DontDestroyOnLoad(go);
            overlayCamera = go.AddComponent<Camera>();
            overlayCamera.DrawsScreenOverlay = true;
            overlayCamera.depth = float.MaxValue;
        }

        overlayCamera.gameObject.SetActive(needed);
        if (!needed) return;
        var screen = context.Screen;
        overlayCamera.orthographicSize = screen.Height / 2f;
        overlayCamera.transform.position = new Vector3(screen.Width / 2f, screen.Height / 2f, -OverlayCameraDistance);
        var othersDrawScreen = false;
        var cameras = RenderModule.Of(context).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!ReferenceEquals(cam, overlayCamera) && cam.renderType == CameraRenderType.Base && cam.targetTexture is null)
            {
                othersDrawScreen = true;
                break;
            }
        }

        overlayCamera.clearFlags = othersDrawScreen ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
        overlayCamera.backgroundColor = Color.black;
    }

    // ---- drawing ----

    public void EmitCanvas(Canvas canvas, DrawListWriter writer)
    {
        if (!canvas.isSortingRoot) return;
        drawDepth = 0;
        var (alpha, _) = GroupsAbove(canvas.transform);
        EmitNode(canvas.transform, canvas, alpha, default, false, writer);
    }

    /// <summary>The alpha and raycast blocking that groups above a sorting canvas pass down into it.</summary>
    private static (float Alpha, bool Blocks) GroupsAbove(Transform canvasTransform)
    {
        var alpha = 1f;
        var blocks = true;
        for (var t = canvasTransform.parent; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { isActiveAndEnabled: true } group) continue;
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
                if (group.ignoreParentGroups) return (alpha, blocks);
            }
        }

        return (alpha, blocks);
    }

    private void EmitNode(Transform t, Canvas root, float alpha, Rect clip, bool clipped, DrawListWriter writer)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        Graphic? graphic = null;
        var drawGraphic = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } nested when !ReferenceEquals(nested, root):
                    return;
                case CanvasGroup { isActiveAndEnabled: true } group:
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case RectMask2D { isActiveAndEnabled: true } when t is RectTransform mt:
                    clip = Intersect(PixelBounds(mt, writer.WorldToPixels), clip, clipped);
                    clipped = true;
                    break;
                case Mask { isActiveAndEnabled: true } mask when t is RectTransform mt:
                    clip = Intersect(PixelBounds(mt, writer.WorldToPixels), clip, clipped);
                    clipped = true;
                    drawGraphic = mask.showMaskGraphic;
                    break;
                case Graphic { isActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        if (graphic is not null)
        {
            graphic.depth = drawDepth++;
            if (drawGraphic && alpha > 0) EmitGraphic(graphic, alpha, clip, clipped, writer);
        }

        for (var i = 0; i < t.childCount; i++) EmitNode(t.GetChild(i), root, alpha, clip, clipped, writer);
    }

    private void EmitGraphic(Graphic graphic, float alpha, Rect clip, bool clipped, DrawListWriter writer)
    {
        quads.Clear();
        graphic.Populate(quads);
        if (quads.Count == 0) return;
        var m = graphic.transform.localToWorldMatrix * writer.WorldToPixels;
        foreach (var q in quads.Items)
        {
            var color = q.Color * graphic.StateTint;
            color = color with { a = color.a * alpha * graphic.ShownAlpha };
            if (color.a <= 0) continue;
            var bl = Vector3.Transform(new Vector3(q.Min.X, q.Min.Y, 0), m);
            var br = Vector3.Transform(new Vector3(q.Max.X, q.Min.Y, 0), m);
            var tr = Vector3.Transform(new Vector3(q.Max.X, q.Max.Y, 0), m);
            var tl = Vector3.Transform(new Vector3(q.Min.X, q.Max.Y, 0), m);
            var uvMin = q.UvMin;
            var uvMax = q.UvMax;
            if (clipped && !ClipQuad(ref bl, ref br, ref tr, ref tl, ref uvMin, ref uvMax, clip)) continue;
            writer.AddPixelQuad(graphic, q.Texture, graphic.material, bl, br, tr, tl, uvMin, uvMax, color);
        }
    }

    private Rect PixelBounds(RectTransform rt, Matrix4x4 worldToPixels)
    {
        var (min, max) = RectTransformUtility.CornerBounds(rt, worldToPixels, corners);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect Intersect(Rect a, Rect b, bool hasB)
    {
        if (!hasB) return a;
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }

    /// <summary>Cuts an upright quad to the clip rectangle, moving its texture coordinates with its edges; false when nothing is left.</summary>
    private static bool ClipQuad(ref Vector3 bl, ref Vector3 br, ref Vector3 tr, ref Vector3 tl, ref Vector2 uvMin, ref Vector2 uvMax, Rect clip)
    {
        var minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
        var maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
        var minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
        if (maxX <= clip.xMin || minX >= clip.xMax || maxY <= clip.yMin || minY >= clip.yMax) return false;
        var upright = bl.Y == br.Y && tl.Y == tr.Y && bl.X == tl.X && br.X == tr.X && br.X > bl.X && tl.Y > bl.Y;
        // A turned quad inside a mask is kept whole or dropped; only upright quads are cut.
        if (!upright) return true;
        float x0 = bl.X, x1 = br.X, y0 = bl.Y, y1 = tl.Y;
        var nx0 = MathF.Max(x0, clip.xMin);
        var nx1 = MathF.Min(x1, clip.xMax);
        var ny0 = MathF.Max(y0, clip.yMin);
        var ny1 = MathF.Min(y1, clip.yMax);
        var u0 = uvMin.X + (uvMax.X - uvMin.X) * (nx0 - x0) / (x1 - x0);
        var u1 = uvMin.X + (uvMax.X - uvMin.X) * (nx1 - x0) / (x1 - x0);
        var v0 = uvMin.Y + (uvMax.Y - uvMin.Y) * (ny0 - y0) / (y1 - y0);
        var v1 = uvMin.Y + (uvMax.Y - uvMin.Y) * (ny1 - y0) / (y1 - y0);
        bl = new Vector3(nx0, ny0, bl.Z);
        br = new Vector3(nx1, ny0, br.Z);
        tr = new Vector3(nx1, ny1, tr.Z);
        tl = new Vector3(nx0, ny1, tl.Z);
        uvMin = new Vector2(u0, v0);
        uvMax = new Vector2(u1, v1);
        return true;
    }

    // ---- touches ----

    /// <summary>Every raycast graphic under the screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.isSortingRoot || !canvas.isActiveAndEnabled) continue;
            var raycaster = canvas.GetComponent<GraphicRaycaster>() ?? canvas.rootCanvas.GetComponent<GraphicRaycaster>();
            if (raycaster is not { isActiveAndEnabled: true }) continue;
            var camera = canvas.eventCamera;
            if (canvas.renderMode == RenderMode.WorldSpace && camera is null) continue;
            RectTransformUtility.Ray(screenPoint, camera, out var origin, out var direction);
            var depthCounter = 0;
            var (_, blocks) = GroupsAbove(canvas.transform);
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
