using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Tests.ui_framework.UI;

/// <summary>Small UI trees for the layout tests: unscaled canvases drawn as overlays or through a camera, and rectangles in them.</summary>
internal static class TestCanvas
{
    /// <summary>A root overlay canvas (canvas units are screen pixels at scale factor 1).</summary>
    public static Canvas OverlayCanvas(float scaleFactor = 1f)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        canvas.scaleFactor = scaleFactor;
        return canvas;
    }

    /// <summary>
    /// A root canvas drawn by an orthographic camera at <paramref name="cameraPosition"/> looking along +z, on a plane 10
    /// units in front of it; the camera shows 100 screen pixels per world unit.
    /// </summary>
    public static Canvas CameraCanvas(Vector3 cameraPosition, out Camera camera)
    {
        camera = TestCamera.Orthographic(Engine.Screen.height / 200f, cameraPosition, "UICamera");

        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        return canvas;
    }

    /// <summary>A centred rectangle of that size under the parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>The world-space minimum and maximum corners of a rectangle.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }
}
