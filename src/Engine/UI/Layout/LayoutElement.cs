using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Sizes set by hand for layout, overriding what graphics on the same object ask (-1: not set).</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [Authored] private bool ignoreLayoutValue;
    [Authored] private float minWidthValue = -1;
    [Authored] private float minHeightValue = -1;
    [Authored] private float preferredWidthValue = -1;
    [Authored] private float preferredHeightValue = -1;
    [Authored] private float flexibleWidthValue = -1;
    [Authored] private float flexibleHeightValue = -1;
    [Authored] private int layoutPriorityValue = 1;

    /// <summary>Takes the rectangle out of its parent's layout.</summary>
    public virtual bool ignoreLayout { get => ignoreLayoutValue; set => Set(ref ignoreLayoutValue, value); }
    public virtual float minWidth { get => minWidthValue; set => Set(ref minWidthValue, value); }
    public virtual float minHeight { get => minHeightValue; set => Set(ref minHeightValue, value); }
    public virtual float preferredWidth { get => preferredWidthValue; set => Set(ref preferredWidthValue, value); }
    public virtual float preferredHeight { get => preferredHeightValue; set => Set(ref preferredHeightValue, value); }
    public virtual float flexibleWidth { get => flexibleWidthValue; set => Set(ref flexibleWidthValue, value); }
    public virtual float flexibleHeight { get => flexibleHeightValue; set => Set(ref flexibleHeightValue, value); }
    public virtual int layoutPriority { get => layoutPriorityValue; set => Set(ref layoutPriorityValue, value); }

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>Asks the layout around this element to be rebuilt before drawing.</summary>
    protected void SetDirty()
    {
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected override void OnTransformParentChanged() => SetDirty();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
