using Engine;
using Engine.Text;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>The looks of the overlay's texts; each applies its rectangle preset first and leaves what it does not name.</summary>
public static class UIDebugTextStyleExtensions
{
    private static readonly Color DropdownItemLabelColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1);

    /// <summary>Every new text: 32, black, centred, "placeholder", not catching touches.</summary>
    public static void ApplyDefaultStyle(this Text text)
    {
        text.fontSize = 32;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "placeholder";
        text.raycastTarget = false;
    }

    /// <summary>A message box's title: grey, 28.</summary>
    public static void ApplyMessageBoxTitleStyle(this Text text)
    {
        Rect(text).ApplyMessageBoxTitleStyle();
        text.fontSize = 28;
        text.color = new Color(0.5f, 0.5f, 0.5f, 1);
    }

    /// <summary>A message box's message: black, 24.</summary>
    public static void ApplyMessageBoxMessageStyle(this Text text)
    {
        text.fontSize = 24;
        text.color = Color.black;
    }

    /// <summary>A menu button's label: white, 24, centred over the button.</summary>
    public static void ApplyMenuItemButtonStyle(this Text text)
    {
        Rect(text).ApplyMenuItemButtonStyle();
        text.fontSize = 24;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>The page dropdown's caption: 28, left.</summary>
    public static void ApplyDropdownCaptionStyle(this Text text)
    {
        Rect(text).ApplyDropdownCaptionStyle();
        text.fontSize = 28;
        text.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>The page dropdown's arrow: black, bold, sized to fit.</summary>
    public static void ApplyDropdownArrowStyle(this Text text)
    {
        Rect(text).ApplyDropdownArrowStyle();
        text.color = Color.black;
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true;
    }

    /// <summary>A dropdown line's check mark: red, bold, sized to fit.</summary>
    public static void ApplyDropdownItemCheckmarkStyle(this Text text)
    {
        Rect(text).ApplyDropdownItemCheckmarkStyle();
        text.color = new Color(1, 0, 0, 1);
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true;
    }

    /// <summary>A dropdown line's label: dark grey, left, sized to fit.</summary>
    public static void ApplyDropdownItemLabelStyle(this Text text)
    {
        Rect(text).ApplyDropdownItemLabelStyle();
        text.color = DropdownItemLabelColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.resizeTextForBestFit = true;
    }

    /// <summary>The frame-rate text: 24, green, lower left, free to overflow its rectangle.</summary>
    public static void ApplyFPSTextStyle(this Text text)
    {
        Rect(text).ApplyFPSTextStyle();
        text.fontSize = 24;
        text.color = new Color(0, 1, 0, 1);
        text.alignment = TextAnchor.LowerLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
    }

    private static RectTransform Rect(Text text) => text.rectTransform!;
}
