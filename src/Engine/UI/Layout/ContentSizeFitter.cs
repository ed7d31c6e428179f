using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size (a list's content to its rows).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    [Authored] private FitMode horizontalFitValue;
    [Authored] private FitMode verticalFitValue;

    public FitMode horizontalFit { get => horizontalFitValue; set { horizontalFitValue = value; SetDirty(); } }

    public FitMode verticalFit { get => verticalFitValue; set { verticalFitValue = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontalFitValue);

    public void SetLayoutVertical() => Fit(1, verticalFitValue);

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
