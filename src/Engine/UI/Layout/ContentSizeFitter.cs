using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size (a list's content to its rows).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    /// <summary>What the width follows.</summary>
    [field: Authored] public FitMode horizontalFit { get; set { field = value; SetDirty(); } }

    /// <summary>What the height follows.</summary>
    [field: Authored] public FitMode verticalFit { get; set { field = value; SetDirty(); } }

    /// <summary>Sizes the width to the chosen layout size.</summary>
    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    /// <summary>Sizes the height to the chosen layout size.</summary>
    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || rectTransform is not { } rt) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransformAxis.Horizontal : RectTransformAxis.Vertical, size);
    }

    private void SetDirty()
    {
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
