using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace App.Views.Home;

/// <summary>
/// Keeps a camera drawing only inside a UI rectangle: every frame, after the updates have moved things, the camera's
/// clip becomes the rectangle's place on the screen. The card dioramas of a scrolling list are cut at its viewport so.
/// </summary>
public class ViewportCameraClip : Behaviour
{
    /// <summary>The camera that is clipped.</summary>
    public Camera? clippedCamera;

    /// <summary>The rectangle it is clipped to.</summary>
    public RectTransform? viewport;

    /// <summary>The camera that shows the rectangle.</summary>
    public Camera? viewportCamera;

    private readonly Vector3[] corners = new Vector3[4];

    protected override void LateUpdate()
    {
        if (clippedCamera is null || viewport is null || viewportCamera is null) return;
        viewport.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(viewportCamera, corner);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        clippedCamera.ClipRect = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
