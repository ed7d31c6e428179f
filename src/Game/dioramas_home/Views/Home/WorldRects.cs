using System.Numerics;
using Engine.UI;

namespace App.Views.Home;

/// <summary>The extent of UI rectangles in world space, measured from their four world corners.</summary>
internal static class WorldRects
{
    // Only the main thread measures, so one buffer serves every call.
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>The smallest and largest world x and y of the rectangle's corners.</summary>
    public static (Vector2 Min, Vector2 Max) Of(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        var min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
        var max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
        return (new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    /// <summary>The rectangle's world width: its largest minus its smallest corner x.</summary>
    public static float Width(RectTransform rect)
    {
        var (min, max) = Of(rect);
        return max.X - min.X;
    }

    /// <summary>Whether the world point's x and y lie within the rectangle's corners.</summary>
    public static bool Contains(RectTransform rect, Vector2 point)
    {
        var (min, max) = Of(rect);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
