using System.Numerics;
using Corvane.Base.Service;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>Screen points in a rectangle's parent space, for the popup's slide and the safe area.</summary>
public static class DebugRectExtensions
{
    /// <summary>The camera a screen point is seen through: none for an overlay canvas.</summary>
    public static Camera? GetCameraByRenderMode(Canvas? canvas) =>
        canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;

    /// <summary>The screen's centre (whole pixels) in the space of the rectangle's parent.</summary>
    public static Vector2 GetLocalPointScreenCenter(RectTransform rt) => ToParent(rt, new Vector2(Screen.width / 2, Screen.height / 2));

    /// <summary>The middle of the screen's bottom edge in the space of the rectangle's parent.</summary>
    public static Vector2 GetLocalPointScreenBottom(RectTransform rt) => ToParent(rt, new Vector2(Screen.width / 2, 0));

    /// <summary>Makes the rectangle cover exactly the screen's safe area.</summary>
    public static void ApplySafeArea(this RectTransform rt)
    {
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition3D = Vector3.Zero;
        rt.localScale = Vector3.One;
        var safe = Screen.safeArea;
        var min = ToParent(rt, new Vector2(safe.xMin, safe.yMin));
        var max = ToParent(rt, new Vector2(safe.xMax, safe.yMax));
        var size = max - min;
        rt.sizeDelta = size;
        rt.anchoredPosition = min + size * rt.pivot;
    }

    private static Vector2 ToParent(RectTransform rt, Vector2 screenPoint)
    {
        var camera = GetCameraByRenderMode(ServiceLocator.Get<DebugMenuService>()?.DebugMenuCanvas);
        if (rt.parentRect is not { } parent) return screenPoint;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, camera, out var local);
        return local;
    }
}
