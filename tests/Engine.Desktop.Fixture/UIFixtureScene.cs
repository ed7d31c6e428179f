using System.Numerics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Desktop.Fixture;

/// <summary>
/// A sample screen drawn by the UI toolkit alone (no scene camera): a header with a title, a clipped scroll list
/// of labelled buttons and a popup on its own canvas above it. Places are window pixels from the top-left of a
/// 540 x 960 window, where one canvas unit is half a pixel.
/// </summary>
public static class UIFixtureScene
{
    public static readonly Color Background = new(0.12f, 0.14f, 0.22f);
    public static readonly Color Header = new(0.1f, 0.6f, 0.6f);
    public static readonly Color Row = new(0.95f, 0.55f, 0.2f);
    public static readonly Color Popup = new(0.9f, 0.4f, 0.7f);

    public static (int X, int Y) HeaderCorner => (20, 20);
    public static (int Top, int Bottom) TitleBand => (0, 100);
    public static (int X, int Y) FirstRow => (110, 250);
    public static (int Top, int Bottom) FirstRowBand => (240, 315);

    /// <summary>Just below the list's viewport, where its sixth row would show if it were not clipped.</summary>
    public static (int X, int Y) BelowViewport => (110, 735);

    public static (int X, int Y) PopupPoint => (140, 830);

    public static void Build()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var root = canvas.transform;
        root.AddImage("Background", Background).rectTransform!.Stretch();

        var header = root.AddImage("Header", Header);
        header.rectTransform!.Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        header.transform.AddText("Title", "Dioramas", 80, Color.white).rectTransform!.Stretch();

        var list = root.AddScrollView("List", new Vector2(800, 1000), spacing: 20, padding: new RectOffset(0, 0, 20, 20));
        list.movementType = MovementType.Clamped;
        var content = list.content!;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        for (var i = 0; i < 10; i++)
        {
            var button = content.AddButton($"Row {i}", $"Row {i + 1}", new Vector2(700, 150), Row, fontSize: 56);
            button.targetGraphic!.raycastTarget = true;
        }

        var popup = root.AddImage("Popup", Popup, new Vector2(600, 300));
        popup.rectTransform!.anchoredPosition = new Vector2(0, -700);
        var popupCanvas = popup.gameObject.AddComponent<Canvas>();
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = 10;
        popup.transform.AddText("Message", "Saved!", 60, Color.white).rectTransform!.Stretch();
    }
}
