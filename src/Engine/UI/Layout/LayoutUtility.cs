using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>The sizes a rectangle asks of layout, combined from its enabled layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>The minimum size along an axis (0: x, 1: y).</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size along an axis, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>The flexible size along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>The minimum width.</summary>
    public static float GetMinWidth(RectTransform rect) => Property(rect, 0);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, 0), Property(rect, 1));

    /// <summary>The flexible width.</summary>
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, 2);

    /// <summary>The minimum height.</summary>
    public static float GetMinHeight(RectTransform rect) => Property(rect, 3);

    /// <summary>The preferred height, never below the minimum.</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, 3), Property(rect, 4));

    /// <summary>The flexible height.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, 5);

    /// <summary>Whether an enabled element on the object takes it out of its parent's layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ILayoutIgnorer { ignoreLayout: true } && c is Behaviour { isActiveAndEnabled: true }) return true;
        }

        return false;
    }

    private static float Property(RectTransform rect, int which)
    {
        var result = 0f;
        var best = int.MinValue;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement e || c.IsDestroyed) continue;
            if (c is Behaviour { isActiveAndEnabled: false }) continue;
            var priority = e.layoutPriority;
            if (priority < best) continue;
            var value = which switch
            {
                0 => e.minWidth,
                1 => e.preferredWidth,
                2 => e.flexibleWidth,
                3 => e.minHeight,
                4 => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            if (!(value >= 0)) continue;
            if (priority > best)
            {
                result = value;
                best = priority;
            }
            else if (value > result)
            {
                result = value;
            }
        }

        return result;
    }
}
