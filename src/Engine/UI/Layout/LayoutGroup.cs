using System.Numerics;
using Engine.Objects;
using Engine.Text;

namespace Engine.UI.Layout;

/// <summary>
/// The base of groups that place their active children (those not ignoring layout) inside their rectangle,
/// less the padding. Children are anchored to the group's top-left corner while it controls them.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> rectChildren = [];
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    /// <summary>Space kept free inside the edges; setting it marks the layout for rebuild.</summary>
    [field: Authored] public RectOffset padding
    {
        get;
        set { field = value ?? new RectOffset(); SetDirty(); }
    } = new();

    /// <summary>Where children sit when they do not fill the group.</summary>
    [field: Authored] public TextAnchor childAlignment
    {
        get;
        set { field = value; SetDirty(); }
    } = TextAnchor.UpperLeft;

    /// <summary>The children being placed, in sibling order (as of the last rebuild).</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    public int layoutPriority => 0;

    /// <summary>Collects the children to place and works out the widths they ask for.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        if (rectTransform is not { } rt) return;
        for (var i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.gameObject.activeInHierarchy && !LayoutUtility.IsIgnored(child)) rectChildren.Add(child);
        }
    }

    /// <summary>Works out the heights the children ask for.</summary>
    public abstract void CalculateLayoutInputVertical();

    /// <summary>Places and sizes the children along x.</summary>
    public abstract void SetLayoutHorizontal();

    /// <summary>Places and sizes the children along y.</summary>
    public abstract void SetLayoutVertical();

    /// <summary>Marks the layout for rebuild before drawing.</summary>
    public void SetDirty()
    {
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 at the start of the axis (left or top), 0.5 in the middle, 1 at the end.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of that size starts so that it sits by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = axis == 0 ? rectTransform!.rect.width : rectTransform!.rect.height;
        return (axis == 0 ? padding.left : padding.top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left or top edge, giving it a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scale = 1f)
    {
        var pivot = axis == 0 ? child.pivot.X : child.pivot.Y;
        var anchored = axis == 0 ? pos + size * pivot * scale : -pos - size * (1 - pivot) * scale;
        AnchorTopLeft(child);
        child.SetAxis(axis, anchored, size);
    }

    /// <summary>Places a child along an axis at a distance from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float scale)
    {
        AnchorTopLeft(child);
        var size = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
        SetChildAlongAxis(child, axis, pos, size, scale);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    private static void AnchorTopLeft(RectTransform child)
    {
        var up = new Vector2(0, 1);
        if (child.anchorMin != up || child.anchorMax != up) child.SetPlacement(up, up, child.pivot, child.anchoredPosition, child.sizeDelta);
    }
}
