using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>
/// Keeps a 3D scene object at the world position of a UI rectangle, plus an offset: before its first frame, after
/// every frame's updates (so it sees that frame's layout) and whenever asked.
/// </summary>
public class UIPositionFollower : Behaviour
{
    /// <summary>The canvas whose world camera projects the target.</summary>
    public Canvas? canvas;

    /// <summary>The rectangle followed.</summary>
    public RectTransform? target;

    /// <summary>Added to the followed world position.</summary>
    public Vector3 offset;

    /// <summary>The offset added to the followed position; setting it moves nothing before the next placement.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The point of the rectangle's plane that its world position projects to through the canvas's world camera; zero when the projection misses the plane.</summary>
    public static Vector3 GetWorldPositionFromRectPosition(Canvas canvas, RectTransform rect)
    {
        var camera = canvas.worldCamera;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, rect.position);
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world) ? world : Vector3.Zero;
    }

    /// <summary>Follows another rectangle through another canvas with another offset, placing the object at once.</summary>
    public void ReTarget(Canvas canvas, RectTransform target, Vector3 offset)
    {
        this.canvas = canvas;
        this.target = target;
        this.offset = offset;
        UpdatePosition();
    }

    /// <summary>Places the object on the target plus the offset; nothing without a target or a canvas.</summary>
    public void UpdatePosition()
    {
        if (target is null || canvas is null || target.IsDestroyed || canvas.IsDestroyed) return;
        transform.position = GetWorldPositionFromRectPosition(canvas, target) + offset;
    }

    protected override void Start() => UpdatePosition();

    protected override void LateUpdate() => UpdatePosition();
}
