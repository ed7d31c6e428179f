using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>The sizes a rectangle asks of layout, combined from its enabled layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, 0);

    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, 0), Property(rect, 1));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, 2);

    public static float GetMinHeight(RectTransform rect) => Property(rect, 3);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, 3), Property(rect, 4));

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
