using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// The placements of the overlay's rectangles, in canvas units (screen pixels). R, the root size, is 0.75 of the
/// screen's shorter side; a preset leaves what it does not name as it was.
/// </summary>
public static class DebugRectStyleExtensions
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>R: 0.75 of the shorter screen side, read anew each time.</summary>
    public static float DefaultRootSize => 0.75f * MathF.Min(Screen.width, Screen.height);

    /// <summary>The menu's side.</summary>
    public static float DefaultMenuSize => DefaultRootSize;

    /// <summary>The message box's side.</summary>
    public static float DefaultMessageBoxSize => 0.9f * DefaultRootSize;

    /// <summary>Fills the parent exactly, at scale 1.</summary>
    public static void Stretch(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Centre;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        rt.localScale = Vector3.One;
    }

    /// <summary>The root canvas's own rectangle (a screen-space root covers the screen whatever it says).</summary>
    public static void ApplyRootStyle(this RectTransform rt)
    {
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(DefaultRootSize, DefaultRootSize);
    }

    /// <summary>The menu panel: R by R.</summary>
    public static void ApplyMenuStyle(this RectTransform rt) => rt.sizeDelta = new Vector2(DefaultRootSize, DefaultRootSize);

    /// <summary>The message box: 0.9 R square.</summary>
    public static void ApplyMessageBox(this RectTransform rt) => rt.sizeDelta = new Vector2(DefaultMessageBoxSize, DefaultMessageBoxSize);

    /// <summary>The message box's title: 0.9 R wide, 64 high.</summary>
    public static void ApplyMessageBoxTitleStyle(this RectTransform rt) => rt.sizeDelta = new Vector2(DefaultMessageBoxSize, 64);

    /// <summary>A button: 400 by 70.</summary>
    public static void ApplyButtonStyleDefault(this RectTransform rt) => rt.sizeDelta = new Vector2(400, 70);

    /// <summary>A button's label: fills the button.</summary>
    public static void ApplyMenuItemButtonStyle(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }

    /// <summary>A menu content at its parent's centre.</summary>
    public static void ApplyDebugMenuContentStyle(this RectTransform rt) => rt.anchoredPosition = Vector2.Zero;

    /// <summary>The page dropdown: across the top, 60 high.</summary>
    public static void ApplyDropdownStyle(this RectTransform rt) =>
        Set(rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), null, new Vector2(0, 60));

    /// <summary>The dropdown's caption.</summary>
    public static void ApplyDropdownCaptionStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, Vector2.One, null, new Vector2(-7.5f, -0.5f), new Vector2(-35, -13));

    /// <summary>The dropdown's arrow at its right end.</summary>
    public static void ApplyDropdownArrowStyle(this RectTransform rt) =>
        Set(rt, new Vector2(1, 0.5f), new Vector2(1, 0.5f), null, new Vector2(-15, 0), new Vector2(20, 20));

    /// <summary>A list hanging below its parent, as tall as the screen.</summary>
    public static void ApplyDropdownScrollRectStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, 2), new Vector2(0, Screen.height));

    /// <summary>The same as <see cref="ApplyDropdownScrollRectStyle"/>.</summary>
    public static void ApplyScrollContentDefault(this RectTransform rt) => rt.ApplyDropdownScrollRectStyle();

    /// <summary>The dropdown list's content along its top.</summary>
    public static void ApplyDropdownContentStyle(this RectTransform rt) =>
        Set(rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 28));

    /// <summary>One line of the dropdown list.</summary>
    public static void ApplyDropdownItemStyleDefault(this RectTransform rt) =>
        Set(rt, new Vector2(0, 0.5f), new Vector2(1, 0.5f), null, Vector2.Zero, new Vector2(0, 30));

    /// <summary>A line's background: fills the line.</summary>
    public static void ApplyDropdownItemBackgroundStyle(this RectTransform rt) => rt.Stretch();

    /// <summary>A line's check mark at its left end.</summary>
    public static void ApplyDropdownItemCheckmarkStyle(this RectTransform rt) =>
        Set(rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), null, new Vector2(10, 0), new Vector2(20, 20));

    /// <summary>A line's label.</summary>
    public static void ApplyDropdownItemLabelStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, Vector2.One, null, new Vector2(5, -0.5f), new Vector2(-30, -3));

    /// <summary>A viewport: fills its scroll view.</summary>
    public static void ApplyViewportStyleDefault(this RectTransform rt) => rt.Stretch();

    /// <summary>A vertical scrollbar, 20 wide, down the right edge.</summary>
    public static void ApplyScrollbarStyle(this RectTransform rt) =>
        Set(rt, new Vector2(1, 0), Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 0));

    /// <summary>A scrollbar's sliding area.</summary>
    public static void ApplyScrollbarSlidingAreaStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, Vector2.One, null, Vector2.Zero, new Vector2(-20, -20));

    /// <summary>A scrollbar's handle.</summary>
    public static void ApplyScrollbarHandleStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, new Vector2(0.2f, 1), null, Vector2.Zero, new Vector2(20, 20));

    /// <summary>The frame-rate display's root: the safe area.</summary>
    public static void ApplyFPSRootStyle(this RectTransform rt) => rt.ApplySafeArea();

    /// <summary>The frame-rate text: 500 by 200 from the lower-left corner.</summary>
    public static void ApplyFPSTextStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 200));

    private static void Set(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2? pivot, Vector2? position, Vector2 size)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is { } p) rt.pivot = p;
        if (position is { } at) rt.anchoredPosition = at;
        rt.sizeDelta = size;
    }
}
