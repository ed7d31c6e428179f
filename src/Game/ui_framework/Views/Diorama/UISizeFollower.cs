using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>
/// Scales a 3D scene object uniformly so that its own size fits a UI rectangle: before its first frame, after every
/// frame's updates and whenever asked.
/// </summary>
public class UISizeFollower : Behaviour
{
    // Only the main thread measures, so one buffer serves every follower.
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>Must be set for the follower to work; the measuring itself does not use it.</summary>
    public Canvas? canvas;

    /// <summary>The rectangle fitted.</summary>
    public RectTransform? target;

    /// <summary>The object's own width and height at scale 1, in the units <see cref="UpdateScale"/> compares.</summary>
    public Vector2 size;

    /// <summary>The width and height spanned by the rectangle's four world corners.</summary>
    public static Vector2 GetTargetWorldSize(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        var min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
        var max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Fits another rectangle through another canvas with another own size, scaling at once.</summary>
    public void ReTarget(Canvas canvas, RectTransform target, Vector2 size)
    {
        this.canvas = canvas;
        this.target = target;
        this.size = size;
        WarnOnEmptySize();
        UpdateScale();
    }

    /// <summary>Takes another own size and scales at once.</summary>
    public void ReSize(Vector2 size)
    {
        this.size = size;
        WarnOnEmptySize();
        UpdateScale();
    }

    /// <summary>Scales the object by the smaller of the two ratios of target size to own size; nothing without a target or a canvas.</summary>
    public void UpdateScale()
    {
        if (target is null || canvas is null || target.IsDestroyed || canvas.IsDestroyed) return;
        // An empty own size has no scale that fits; the object keeps the one it has.
        if (!(size.X > 0f) || !(size.Y > 0f)) return;
        var world = GetTargetWorldSize(target);
        float w = world.X, h = world.Y;
        // Deliberate: a side over 100 world units is taken as measured in pixels (100 per unit) and divided, each
        // side on its own, so a 100.5-wide target counts as 1.005 while a 100-wide one stays 100.
        if (w > 100f) w /= 100f;
        if (h > 100f) h /= 100f;
        var s = MathF.Min(w / size.X, h / size.Y);
        transform.localScale = new Vector3(s, s, s);
    }

    protected override void Start() => UpdateScale();

    protected override void LateUpdate() => UpdateScale();

    private void WarnOnEmptySize()
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) Log.Warning($"[UISizeFollower] {name} was given the size {size}; its scale stays as it is until the size has a width and a height.");
    }
}
