using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A transform placed by a rectangle inside its parent's rectangle: anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchor point, and the size beyond the anchors' span.
/// The local position follows from these values; moving the transform directly updates the anchored position.
/// A rectangle whose size works out negative is laid out as empty at its pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    [Authored] private Vector2 anchorMinValue = new(0.5f, 0.5f);
    [Authored] private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [Authored] private Vector2 pivotValue = new(0.5f, 0.5f);
    [Authored] private Vector2 anchoredPositionValue;
    [Authored] private Vector2 sizeDeltaValue = new(100f, 100f);
    // The local x and y this transform last wrote itself, to tell its own writes from outside moves.
    [Authored] private Vector2 appliedLocal;
    private Vector2 notifiedSize = new(float.NaN);
    private Vector2 notifiedPivot = new(float.NaN);
    private bool applying;
    private RectTransform? lastParent;
    private bool warnedNonFinite;

    /// <summary>The lower-left anchor as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { anchorMinValue = Finite(value, nameof(anchorMin)); Changed(); }
    }

    /// <summary>The upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { anchorMaxValue = Finite(value, nameof(anchorMax)); Changed(); }
    }

    /// <summary>The point the rectangle turns and scales around, as fractions of its own size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { pivotValue = Finite(value, nameof(pivot)); Changed(); }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { SyncFromLocal(); return anchoredPositionValue; }
        set { SyncFromLocal(); anchoredPositionValue = Finite(value, nameof(anchoredPosition)); ApplyLocalPosition(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var p = localPosition;
            if (p.Z != value.Z) SetLocalOwn(p with { Z = value.Z });
        }
    }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { SyncFromLocal(); sizeDeltaValue = Finite(value, nameof(sizeDelta)); Changed(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var offset = Finite(value, nameof(offsetMin)) - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = Finite(value, nameof(offsetMax)) - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            Changed();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot; never negative in size.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's RectTransform, or null at the top of a rectangle tree.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var parentSize = ParentSize();
        var span = axis == RectTransformAxis.Horizontal ? (anchorMaxValue.X - anchorMinValue.X) * parentSize.X : (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        var delta = sizeDeltaValue;
        if (axis == RectTransformAxis.Horizontal) delta.X = size - span;
        else delta.Y = size - span;
        sizeDelta = delta;
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Sets anchors, pivot and placement in one go (used by canvases and layout), notifying once.</summary>
    internal void SetPlacement(Vector2 min, Vector2 max, Vector2 pivotPoint, Vector2 anchored, Vector2 delta)
    {
        SyncFromLocal();
        anchorMinValue = min;
        anchorMaxValue = max;
        pivotValue = pivotPoint;
        anchoredPositionValue = anchored;
        sizeDeltaValue = delta;
        Changed();
    }

    /// <summary>Sets one axis of the anchored position and the size, for layout controllers.</summary>
    internal void SetAxis(int axis, float anchored, float delta)
    {
        SyncFromLocal();
        if (axis == 0)
        {
            anchoredPositionValue.X = anchored;
            sizeDeltaValue.X = delta;
        }
        else
        {
            anchoredPositionValue.Y = anchored;
            sizeDeltaValue.Y = delta;
        }

        Changed();
    }

    protected override void OnTransformChanged()
    {
        if (applying) return;
        SyncFromLocal();
    }

    protected override void OnHierarchyChanged()
    {
        // A new parent rectangle keeps the anchored values and moves the transform to match them.
        SyncFromLocal();
        Changed();
        if (EngineContext.IsRunning)
        {
            UIModule.Of(EngineContext.Current).HierarchyChanged();
            // Both the group the child left and the one it joined (or its new place among siblings) need a new layout.
            if (lastParent is { IsDestroyed: false } left && !ReferenceEquals(left, parent)) Layout.LayoutRebuilder.MarkLayoutForRebuild(left);
            if (parent is RectTransform joined) Layout.LayoutRebuilder.MarkLayoutForRebuild(joined);
        }

        lastParent = parent as RectTransform;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UIBehaviour ui && !c.IsDestroyed) ui.RunTransformParentChanged();
        }
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.Size() : Vector2.Zero;

    private Vector2 Size()
    {
        var parentSize = ParentSize();
        var w = (anchorMaxValue.X - anchorMinValue.X) * parentSize.X + sizeDeltaValue.X;
        var h = (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y + sizeDeltaValue.Y;
        return new Vector2(w > 0 ? w : 0, h > 0 ? h : 0);
    }

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return pr.min + pr.size * anchor;
    }

    private void SyncFromLocal()
    {
        var local = localPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == appliedLocal) return;
        anchoredPositionValue = xy - AnchorReference();
        appliedLocal = xy;
    }

    private void ApplyLocalPosition()
    {
        var target = AnchorReference() + anchoredPositionValue;
        appliedLocal = target;
        var local = localPosition;
        if (local.X != target.X || local.Y != target.Y) SetLocalOwn(new Vector3(target, local.Z));
    }

    private void SetLocalOwn(Vector3 value)
    {
        applying = true;
        try
        {
            localPosition = value;
        }
        finally
        {
            applying = false;
        }

        appliedLocal = new Vector2(value.X, value.Y);
    }

    private void Changed()
    {
        ApplyLocalPosition();
        var size = Size();
        // A new pivot moves the rectangle around the transform's origin, so the children move even at the same size.
        if (size == notifiedSize && pivotValue == notifiedPivot) return;
        var resized = size != notifiedSize;
        notifiedSize = size;
        notifiedPivot = pivotValue;
        if (resized)
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is UIBehaviour ui && !c.IsDestroyed) ui.RunRectTransformDimensionsChange();
            }
        }

        for (var i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.ParentRectChanged();
        }
    }

    private void ParentRectChanged()
    {
        SyncFromLocal();
        Changed();
    }

    private Vector2 Finite(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        if (!warnedNonFinite)
        {
            warnedNonFinite = true;
            Log.Warning($"[RectTransform] '{name}': {what} {value} is not a finite value; 0 is used instead.");
        }

        return new Vector2(float.IsFinite(value.X) ? value.X : 0, float.IsFinite(value.Y) ? value.Y : 0);
    }
}
