using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The world's UI bookkeeping: the enabled canvases, the layout roots waiting for a rebuild, the scroll views that
/// report moves, and the hidden camera that draws screen overlays. In PreUpdate the event system dispatches touches
/// (found by <see cref="CanvasRaycaster"/>); in PostLateUpdate, before the renderer, root canvases follow the screen,
/// layouts are rebuilt and scroll views report; the renderer then draws canvases through <see cref="CanvasDrawer"/>.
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
    private Texture2D? white;
    private Camera? overlayCamera;
    private bool inRebuild;

    private UIModule(EngineContext context)
    {
        this.context = context;
        Drawer = new CanvasDrawer();
        Raycaster = new CanvasRaycaster(context, canvases);
        Events = new EventSystem(context, this);
        steps.Add(context.Loop.AddSystem(FramePhase.PreUpdate, SystemOrder.Default, "ui events", Events.Process));
        steps.Add(context.Loop.AddSystem(FramePhase.PostLateUpdate, LayoutOrder, "ui layout", LateFrame));
    }

    public static UIModule Of(EngineContext context) => context.GetModule(static c => new UIModule(c));

    public EventSystem Events { get; }

    /// <summary>Draws the sorting canvases into the cameras' draw lists.</summary>
    public CanvasDrawer Drawer { get; }

    /// <summary>Finds the graphics under a touch, topmost first.</summary>
    public CanvasRaycaster Raycaster { get; }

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
}
