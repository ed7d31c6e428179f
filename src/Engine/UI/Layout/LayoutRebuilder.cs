using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>
/// Layout rebuilds: a changed rectangle marks the outermost layout group above it, and every marked root is
/// rebuilt before the frame is drawn (widths bottom-up then top-down, then heights the same way).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Marks the layout that contains this rectangle to be rebuilt before drawing.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!EngineContext.IsRunning || rect.IsDestroyed) return;
        var root = rect;
        while (root.parent is RectTransform p && HasEnabled<ILayoutGroup>(p)) root = p;
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(rect)) return;
        UIModule.Of(EngineContext.Current).MarkLayoutRoot(root);
    }

    /// <summary>Rebuilds the layout of this rectangle and its subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        Calculate(rect, 0);
        Control(rect, 0);
        Calculate(rect, 1);
        Control(rect, 1);
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var any = false;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ILayoutElement && IsOn(c) || c is ILayoutGroup && IsOn(c))
            {
                any = true;
                break;
            }
        }

        if (!any) return;
        // Children first: a parent's sizes come from its children's.
        for (var i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child) Calculate(child, axis);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !IsOn(components[i])) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var components = rect.gameObject.Components;
        var any = false;
        // Self controllers size the rectangle before the groups place children inside it.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSelfController s || !IsOn(components[i])) continue;
            any = true;
            if (axis == 0) s.SetLayoutHorizontal();
            else s.SetLayoutVertical();
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutController c || c is ILayoutSelfController || !IsOn(components[i])) continue;
            any = true;
            if (axis == 0) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }

        if (!any) return;
        for (var i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child) Control(child, axis);
        }
    }

    private static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T && IsOn(c)) return true;
        }

        return false;
    }

    private static bool IsOn(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
