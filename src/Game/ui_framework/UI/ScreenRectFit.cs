using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.View.UI;

/// <summary>Fits a UI rectangle over a rectangle of screen pixels, as seen through a camera.</summary>
internal static class ScreenRectFit
{
    /// <summary>
    /// Centres the rectangle's anchors, zeroes its position and scale, then gives it the size and position of the
    /// screen rectangle's corners converted into <paramref name="space"/>; a corner off that plane counts as (0, 0).
    /// </summary>
    public static void Apply(RectTransform rect, Rect screenRect, Camera? camera, RectTransform space)
    {
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition3D = Vector3.Zero;
        rect.localScale = Vector3.One;

        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screenRect.min, camera, out var min);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screenRect.max, camera, out var max);
        var size = max - min;
        rect.sizeDelta = size;
        rect.anchoredPosition = min + size * rect.pivot;
    }
}
