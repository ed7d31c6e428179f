using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace App;

/// <summary>
/// A layout element whose widths (and, on request, heights) are the full screen size in canvas units, so that a
/// child of a layout group claims a whole screen; it fits again whenever the <see cref="SafeAreaNode"/> above it applies.
/// </summary>
public class ScreenLayoutElement : LayoutElement
{
    /// <summary>The widths are the full screen width.</summary>
    public bool fitToWidth = true;

    /// <summary>The heights are the full screen height.</summary>
    public bool fitToHeight;

    private HorizontalOrVerticalLayoutGroup? layoutGroup;
    private SafeAreaNode? safeArea;
    private Canvas? canvas;
    private SafeAreaNode? listenedTo;

    /// <summary>The screen width in pixels divided by the canvas's scale factor (pixels when there is no canvas).</summary>
    public float FullscreenWidth => Engine.Screen.width / ScaleFactor;

    /// <summary>The screen height in pixels divided by the canvas's scale factor (pixels when there is no canvas).</summary>
    public float FullscreenHeight => Engine.Screen.height / ScaleFactor;

    /// <summary>The nearest horizontal or vertical layout group among the element and its parents.</summary>
    public HorizontalOrVerticalLayoutGroup? LayoutGroup => Cached(ref layoutGroup);

    /// <summary>The nearest safe-area node among the element and its parents.</summary>
    public SafeAreaNode? SafeArea => Cached(ref safeArea);

    /// <summary>The nearest canvas among the element and its parents.</summary>
    public Canvas? Canvas => Cached(ref canvas);

    public override float minWidth
    {
        get => fitToWidth ? FullscreenWidth : base.minWidth;
        set => base.minWidth = fitToWidth ? FullscreenWidth : value;
    }

    public override float preferredWidth
    {
        get => fitToWidth ? FullscreenWidth : base.preferredWidth;
        set => base.preferredWidth = fitToWidth ? FullscreenWidth : value;
    }

    public override float flexibleWidth
    {
        get => fitToWidth ? FullscreenWidth : base.flexibleWidth;
        set => base.flexibleWidth = fitToWidth ? FullscreenWidth : value;
    }

    public override float minHeight
    {
        get => fitToHeight ? FullscreenHeight : base.minHeight;
        set => base.minHeight = fitToHeight ? FullscreenHeight : value;
    }

    public override float preferredHeight
    {
        get => fitToHeight ? FullscreenHeight : base.preferredHeight;
        set => base.preferredHeight = fitToHeight ? FullscreenHeight : value;
    }

    public override float flexibleHeight
    {
        get => fitToHeight ? FullscreenHeight : base.flexibleHeight;
        set => base.flexibleHeight = fitToHeight ? FullscreenHeight : value;
    }

    /// <summary>Whether a layout group above controls the children's size on every axis that is fitted to the screen.</summary>
    public bool CheckPrecondition()
    {
        var group = LayoutGroup;
        if (group is null) return false;
        if (fitToWidth && !group.childControlWidth) return false;
        if (fitToHeight && !group.childControlHeight) return false;
        return true;
    }

    /// <summary>Lets the axis that is not fitted to the screen take the remaining space (flexible 1) where nothing was set.</summary>
    public void FitToScreen()
    {
        if (!CheckPrecondition()) return;
        var group = LayoutGroup!;
        if (!fitToWidth && group.childControlWidth && flexibleWidth == -1f) flexibleWidth = 1f;
        if (!fitToHeight && group.childControlHeight && flexibleHeight == -1f) flexibleHeight = 1f;
    }

    protected override void Awake()
    {
        listenedTo = SafeArea;
        listenedTo?.AfterAppliedEvent.AddListener(OnAfterSafeAreaApplied);
        base.Awake();
    }

    protected override void Start()
    {
        FitToScreen();
        base.Start();
    }

    protected override void OnDestroy()
    {
        listenedTo?.AfterAppliedEvent.RemoveListener(OnAfterSafeAreaApplied);
        listenedTo = null;
        base.OnDestroy();
    }

    private void OnAfterSafeAreaApplied()
    {
        FitToScreen();
        if (CheckPrecondition() && rectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    private float ScaleFactor => Canvas is { } c ? c.scaleFactor : 1f;

    // Looked up again whenever the cached one is gone (never found, or destroyed).
    private T? Cached<T>(ref T? field) where T : Component
    {
        if (field is null || field.IsDestroyed) field = GetComponentInParent<T>();
        return field;
    }
}
