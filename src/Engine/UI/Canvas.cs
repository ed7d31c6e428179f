using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, or a nested part of one. A root canvas fills the screen (overlay), its camera's view
/// (screen-space camera, on a plane <see cref="planeDistance"/> in front of it) or sits in the world. Its graphics
/// draw in hierarchy order as one unit, sorted with other canvases and sprites by sorting layer and order; a nested
/// canvas with <see cref="overrideSorting"/> sorts on its own, any other nested canvas draws as part of its parent.
/// </summary>
public sealed class Canvas : Renderer
{
    [Authored] private RenderMode renderModeValue;
    [Authored] private Camera? worldCameraValue;
    private float scaleFactorValue = 1f;

    /// <summary>Where the canvas draws; only a root canvas's mode counts.</summary>
    public RenderMode renderMode
    {
        get => rootCanvas.renderModeValue;
        set { renderModeValue = value; Refresh(); }
    }

    /// <summary>The camera of a screen-space-camera canvas (null: drawn as an overlay) or the event camera of a world canvas.</summary>
    public Camera? worldCamera
    {
        get => rootCanvas.worldCameraValue;
        set { worldCameraValue = value; Refresh(); }
    }

    /// <summary>How far in front of its camera a screen-space-camera canvas lies, in world units.</summary>
    [field: Authored] public float planeDistance
    {
        get;
        set { field = value; Refresh(); }
    } = 100f;

    /// <summary>A nested canvas with this set sorts on its own sorting layer and order.</summary>
    [field: Authored] public bool overrideSorting
    {
        get;
        set { field = value; UIModule.Of(EngineContext.Current).HierarchyChanged(); }
    }

    /// <summary>Canvas units per screen pixel's worth of size; set by a <see cref="CanvasScaler"/> on a root canvas.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? scaleFactorValue : rootCanvas.scaleFactorValue;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) return;
            scaleFactorValue = value;
            Refresh();
        }
    }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The topmost enabled canvas of this tree (this one at the top).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas sorts as its own unit (a root, or a nested canvas with override sorting).</summary>
    public bool isSortingRoot => overrideSorting || isRootCanvas;

    /// <summary>The camera that shows this canvas and turns screen points into its space (null for an overlay).</summary>
    public Camera? eventCamera => renderMode == RenderMode.ScreenSpaceOverlay ? null : worldCamera;

    /// <summary>The canvas's own sorting order, or its sorting root's for a canvas that draws as part of its parent.</summary>
    public int effectiveSortingOrder => SortingRoot().sortingOrder;

    /// <summary>The sorting layer of the canvas's sorting root.</summary>
    public int effectiveSortingLayerID => SortingRoot().sortingLayerID;

    /// <summary>The world box around the canvas rectangle.</summary>
    public override Bounds bounds
    {
        get
        {
            var rt = transform as RectTransform;
            if (rt is null) return new Bounds(transform.position, Vector3.Zero);
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            var min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
            var max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
            return Bounds.MinMax(min, max);
        }
    }

    /// <summary>Places a root canvas over the screen or its camera's view now, rather than at the end of the frame.</summary>
    public void Refresh()
    {
        if (!EngineContext.IsRunning || transform is not RectTransform rt || !isRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is { isActiveAndEnabled: true }) scaler.Apply(this);
        var mode = renderModeValue;
        if (mode == RenderMode.ScreenSpaceCamera && worldCameraValue is null) mode = RenderMode.ScreenSpaceOverlay;
        switch (mode)
        {
            case RenderMode.ScreenSpaceOverlay:
            {
                var screen = EngineContext.Current.Screen;
                var size = new Vector2(screen.Width, screen.Height);
                Place(rt, size / scaleFactorValue, new Vector3(size / 2f, 0), Quaternion.Identity, scaleFactorValue);
                break;
            }
            case RenderMode.ScreenSpaceCamera:
            {
                var cam = worldCameraValue!;
                var size = new Vector2(cam.pixelWidth, cam.pixelHeight);
                var worldPerPixel = 2f * cam.orthographicSize / size.Y;
                var ct = cam.transform;
                Place(rt, size / scaleFactorValue, ct.position + ct.forward * planeDistance, ct.rotation, worldPerPixel * scaleFactorValue);
                break;
            }
        }
    }

    internal void SetScaleFactorQuietly(float value)
    {
        if (value > 0 && float.IsFinite(value)) scaleFactorValue = value;
    }

    internal override bool IsDrawnBy(Camera camera, bool inCullingMask)
    {
        if (!isSortingRoot) return false;
        var root = rootCanvas;
        var mode = root.renderModeValue;
        if (mode == RenderMode.ScreenSpaceCamera && root.worldCameraValue is null) mode = RenderMode.ScreenSpaceOverlay;
        return mode switch
        {
            RenderMode.ScreenSpaceOverlay => camera.DrawsScreenOverlay,
            RenderMode.ScreenSpaceCamera => ReferenceEquals(camera, root.worldCameraValue) && inCullingMask,
            _ => inCullingMask && !camera.DrawsScreenOverlay,
        };
    }

    internal override void Emit(DrawListWriter writer) => UIModule.Of(EngineContext.Current).Drawer.Emit(this, writer);

    protected override void OnEnable()
    {
        var ui = UIModule.Of(EngineContext.Current);
        ui.AddCanvas(this);
        Refresh();
    }

    protected override void OnDisable() => UIModule.Of(EngineContext.Current).RemoveCanvas(this);

    internal Canvas SortingRoot()
    {
        var c = this;
        while (!c.isSortingRoot && c.ParentCanvas() is { } p) c = p;
        return c;
    }

    private Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is { enabled: true, IsDestroyed: false } && t.gameObject.activeInHierarchy) return c;
        }

        return null;
    }

    private static void Place(RectTransform rt, Vector2 size, Vector3 position, Quaternion rotation, float scale)
    {
        if (rt.localPosition != position) rt.localPosition = position;
        if (rt.localRotation != rotation) rt.localRotation = rotation;
        var s = new Vector3(scale, scale, scale);
        if (rt.localScale != s) rt.localScale = s;
        if (rt.sizeDelta != size || rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero || rt.pivot != new Vector2(0.5f))
            rt.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), rt.anchoredPosition, size);
    }
}
