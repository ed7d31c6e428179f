using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Sizes set by hand for layout, overriding what graphics on the same object ask (-1: not set).</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    /// <summary>Takes the rectangle out of its parent's layout.</summary>
    [field: Authored] public virtual bool ignoreLayout { get; set => Set(ref field, value); }
    /// <summary>The width the element never goes below (-1: not set).</summary>
    [field: Authored] public virtual float minWidth { get; set => Set(ref field, value); } = -1;
    /// <summary>The height the element never goes below (-1: not set).</summary>
    [field: Authored] public virtual float minHeight { get; set => Set(ref field, value); } = -1;
    /// <summary>The width the element gets when there is room (-1: not set).</summary>
    [field: Authored] public virtual float preferredWidth { get; set => Set(ref field, value); } = -1;
    /// <summary>The height the element gets when there is room (-1: not set).</summary>
    [field: Authored] public virtual float preferredHeight { get; set => Set(ref field, value); } = -1;
    /// <summary>Its share of width left over after the preferred sizes (-1: not set).</summary>
    [field: Authored] public virtual float flexibleWidth { get; set => Set(ref field, value); } = -1;
    /// <summary>Its share of height left over after the preferred sizes (-1: not set).</summary>
    [field: Authored] public virtual float flexibleHeight { get; set => Set(ref field, value); } = -1;
    /// <summary>Outranks elements of lower priority on the same object (graphics have 0).</summary>
    [field: Authored] public virtual int layoutPriority { get; set => Set(ref field, value); } = 1;

    /// <summary>Nothing to work out: the sizes are set by hand.</summary>
    public virtual void CalculateLayoutInputHorizontal() { }

    /// <summary>Nothing to work out: the sizes are set by hand.</summary>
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
