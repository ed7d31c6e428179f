using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (from the bottom-left) and rectangles, through a camera or, with none, as a screen overlay.</summary>
public static class RectTransformUtility
{
    private const float OverlayRayStart = -1000f;

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space. False (and zero)
    /// when the ray runs along the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of the rectangle's plane under a screen point; false (and zero) off the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        Ray(screenPoint, camera, out var origin, out var direction);
        if (IntersectPlane(rect, origin, direction, out worldPoint, out _)) return true;
        worldPoint = Vector3.Zero;
        return false;
    }

    /// <summary>Whether the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>A world point in screen pixels through the camera; with none, the point's own x and y (overlay space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The x-y box around a rectangle's world corners carried through a matrix (into pixels, or another rectangle's space).</summary>
    internal static (Vector2 Min, Vector2 Max) CornerBounds(RectTransform rect, Matrix4x4 fromWorld, Vector3[] scratch)
    {
        rect.GetWorldCorners(scratch);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(scratch[i], fromWorld);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }

    internal static void Ray(Vector2 screenPoint, Camera? camera, out Vector3 origin, out Vector3 direction)
    {
        if (camera is null)
        {
            origin = new Vector3(screenPoint, OverlayRayStart);
            direction = Vector3.UnitZ;
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0));
        origin = ray.origin;
        direction = ray.direction;
    }

    internal static bool IntersectPlane(RectTransform rect, Vector3 origin, Vector3 direction, out Vector3 world, out float distance)
    {
        var normal = rect.TransformDirection(Vector3.UnitZ);
        var denominator = Vector3.Dot(direction, normal);
        world = default;
        distance = 0;
        if (MathF.Abs(denominator) < 1e-6f) return false;
        distance = Vector3.Dot(rect.position - origin, normal) / denominator;
        world = origin + direction * distance;
        return float.IsFinite(world.X) && float.IsFinite(world.Y) && float.IsFinite(world.Z);
    }
}
