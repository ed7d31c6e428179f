using System.Numerics;
using App.Views.Common;
using App.Views.Home;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace App.Scenes;

/// <summary>
/// The widgets of the home screen and its one-more dialog, built in code: the diorama card (shared by the carousel
/// and the full list, drawn in proportion to its size), the category cell and the picture buttons.
/// </summary>
internal static class HomeWidgets
{
    public const string CardFill = "Texture/UI/DioramaBack/DioramaBack_Color1.png";
    public const string CardGradient = "Texture/UI/DioramaBack/DioramaBack_Color2.png";
    public const string CardShadow = "Texture/UI/DioramaBack/DioramaBack_Shadow.png";
    public const string CompletedBadge = "Texture/UI/Home/Badge_Complete.png";
    public const string SmallCompletedBadge = "Texture/UI/Home/Badge_Complete_Small.png";
    public const string LockIcon = "Texture/UI/Home/List_LockIcon.png";

    /// <summary>The ink of texts on the pale cards.</summary>
    public static readonly Color Ink = new(0x4A / 255f, 0x3F / 255f, 0x55 / 255f);

    /// <summary>The size of a category cell of the strip.</summary>
    public static readonly Vector2 CategoryCellSize = new(180f, 250f);

    /// <summary>How far a selected category's item rises.</summary>
    public const float SelectedRise = 14f;

    /// <summary>The tile of the backgrounds' pattern of dots and stars.</summary>
    public const string PatternSprite = "Texture/UI/Home/BG_Pattern.png";

    /// <summary>The side of one pattern tile, in canvas units.</summary>
    public const float PatternTile = 256f;

    /// <summary>Covers the parent with the pattern, tile by tile from its centre, wide enough for any window.</summary>
    public static void Pattern(RectTransform parent, Func<string, Sprite?> pictures, Color tint)
    {
        var sprite = pictures(PatternSprite);
        if (sprite is null) return;
        var pattern = UIBuilder.CreateRect("Pattern", parent).Stretch();
        // Eight rows cover the full height; seven columns a window almost as wide as it is tall.
        for (var row = -4; row < 4; row++)
        {
            for (var column = -3; column <= 3; column++)
            {
                var tile = pattern.AddImage($"Tile {row},{column}", tint, new Vector2(PatternTile, PatternTile), sprite);
                tile.rectTransform!.anchoredPosition = new Vector2(column * PatternTile, (row + 0.5f) * PatternTile);
                tile.raycastTarget = false;
            }
        }
    }

    /// <summary>
    /// A table view filling <paramref name="area"/>, which takes touches all over; its scroll view shares the area's
    /// object with it, so that a release after a drag reaches the table. <paramref name="templates"/> is an inactive
    /// rectangle of the area for the cell template.
    /// </summary>
    public static T Table<T>(RectTransform area, TableView.Direction direction, Vector2 contentSize, out RectTransform templates) where T : TableView, new()
    {
        area.gameObject.AddComponent<InvisibleRaycastTarget>();
        var scroll = area.gameObject.AddComponent<SingleTouchScrollRect>();
        scroll.horizontal = direction is TableView.Direction.LeftToRight or TableView.Direction.RightToLeft;
        scroll.vertical = !scroll.horizontal;
        scroll.content = UIBuilder.CreateRect("Content", area, contentSize);
        var table = area.gameObject.AddComponent<T>();
        table.direction = direction;
        table.scrollRect = scroll;
        templates = UIBuilder.CreateRect("Templates", area);
        templates.gameObject.SetActive(false);
        return table;
    }

    /// <summary>
    /// The card generator of a list of cards, with its diorama loader, on the list's root; the cards' dioramas stand
    /// under a root of their own on that layer, drawn by the camera that sees the layer.
    /// </summary>
    public static (DioramaCardGenerator Generator, DioramaLoader Loader) CardGenerator(GameObject root, Canvas canvas, string dioramaRootName, int dioramaLayer)
    {
        var dioramaRoot = new GameObject(dioramaRootName) { layer = dioramaLayer };
        dioramaRoot.transform.SetParent(root.transform, worldPositionStays: false);
        var loader = root.AddComponent<DioramaLoader>();
        var generator = root.AddComponent<DioramaCardGenerator>();
        generator.canvas = canvas;
        generator.dioramaLoader = loader;
        generator.dioramaRoot = dioramaRoot;
        return (generator, loader);
    }

    /// <summary>A button drawn by its picture, showing its pressed picture while held.</summary>
    public static Button PictureButton(Transform parent, string name, Vector2 size, Sprite? up, Sprite? down)
    {
        var image = parent.AddImage(name, Color.white, size, up);
        image.preserveAspect = up is not null && up.border == Vector4.Zero;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (down is null) return button;
        button.transition = Engine.UI.Transition.SpriteSwap;
        button.spriteState = new SpriteState(null, down, null, null);
        return button;
    }

    /// <summary>
    /// A card of that size under the parent: its content holds the background in the diorama's two colours, the
    /// shadow and place the diorama stands on, the number at the top left, the completed badge at the top right and
    /// the completion at the bottom.
    /// </summary>
    public static DioramaCard Card(Transform parent, Vector2 size, Func<string, Sprite?> pictures)
    {
        var root = UIBuilder.CreateRect("Card", parent, size);
        var card = root.gameObject.AddComponent<DioramaCard>();
        var content = UIBuilder.CreateRect("Content", root).Stretch();
        card.content = content;

        var back = UIBuilder.CreateRect("Background", content).Stretch();
        var background = back.gameObject.AddComponent<GradientBackground>();
        background.fill = back.AddImage("Fill", Color.white, sprite: pictures(CardFill));
        background.fill.rectTransform!.Stretch();
        background.gradient = back.AddImage("Gradient", Color.white, sprite: pictures(CardGradient));
        background.gradient.rectTransform!.Stretch();
        background.gradient.raycastTarget = false;
        card.background = background;

        var w = size.X;
        var h = size.Y;
        var standing = h * 0.21f;
        var shadow = content.AddImage("Shadow", Color.white, new Vector2(w * 0.82f, h * 0.1f), pictures(CardShadow));
        shadow.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, standing + h * 0.01f), new Vector2(w * 0.82f, h * 0.1f));
        shadow.raycastTarget = false;
        // The diorama stands on the bottom of this place, its bounds fitted into it.
        card.dioramaLocation = UIBuilder.CreateRect("DioramaLocation", content)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, standing), new Vector2(w * 0.86f, h * 0.6f));

        var numberSize = new Vector2(w * 0.5f, w * 0.2f);
        var number = content.AddText("Number", "", (int)(w * 0.15f), Ink.WithAlpha(0.75f), TextAnchor.UpperLeft, numberSize);
        number.fontStyle = FontStyle.Bold;
        number.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w * 0.07f, -w * 0.05f), numberSize);
        card.dioramaIDText = number;

        var badgeSize = new Vector2(w * 0.2f, w * 0.2f);
        var badge = content.AddImage("CompletedBadge", Color.white, badgeSize, pictures(CompletedBadge));
        badge.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-w * 0.04f, -w * 0.04f), badgeSize);
        badge.raycastTarget = false;
        card.completedBadge = badge;

        var pillSize = new Vector2(w * 0.4f, h * 0.095f);
        var pill = content.AddImage("Completion", Color.white.WithAlpha(0.7f), pillSize, pictures(CardFill));
        pill.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, h * 0.055f), pillSize);
        pill.raycastTarget = false;
        var completion = pill.transform.AddText("Text", "", (int)(w * 0.075f), Ink, TextAnchor.MiddleCenter);
        completion.fontStyle = FontStyle.Bold;
        completion.rectTransform!.Stretch();
        card.complationText = completion;
        return card;
    }

    /// <summary>
    /// The category cell: a tap area over the whole cell, the white selected background, the item (icon, completion
    /// and completed mark) between its two locations, and the locked cover with its padlock over everything.
    /// </summary>
    public static DioramaCategoryCell CategoryCell(Transform parent, Func<string, Sprite?> pictures)
    {
        var size = CategoryCellSize;
        var root = UIBuilder.CreateRect("CategoryCell", parent, size);
        var cell = root.gameObject.AddComponent<DioramaCategoryCell>();
        var hit = root.gameObject.AddComponent<InvisibleRaycastTarget>();
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        cell.button = button;

        var panel = new Vector2(size.X - 16f, size.Y - 14f);
        cell.selectedBackground = root.AddImage("SelectedBackground", Color.white, panel, pictures(CardFill));
        cell.selectedBackground.raycastTarget = false;
        cell.unSelectedLocation = UIBuilder.CreateRect("UnSelectedLocation", root, size);
        cell.selectedLocation = UIBuilder.CreateRect("SelectedLocation", root, size);
        cell.selectedLocation.anchoredPosition = new Vector2(0f, SelectedRise);

        var item = UIBuilder.CreateRect("Item", root, size);
        cell.item = item.gameObject;
        var icon = item.AddImage("Icon", Color.white, new Vector2(112f, 112f));
        icon.rectTransform!.anchoredPosition = new Vector2(0f, 28f);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        cell.icon = icon;
        var text = item.AddText("Text", "", 36, Ink, TextAnchor.MiddleCenter, new Vector2(size.X, 50f));
        text.fontStyle = FontStyle.Bold;
        text.rectTransform!.anchoredPosition = new Vector2(0f, -70f);
        cell.text = text;
        var completed = item.AddImage("CompletedIcon", Color.white, new Vector2(60f, 60f), pictures(SmallCompletedBadge));
        completed.rectTransform!.anchoredPosition = new Vector2(52f, 80f);
        completed.raycastTarget = false;
        cell.completedIcon = completed;

        var locked = root.AddImage("LockedBackground", new Color(0.93f, 0.96f, 0.96f, 0.82f), panel, pictures(CardFill));
        locked.raycastTarget = false;
        var padlock = locked.transform.AddImage("Lock", Color.white, new Vector2(84f, 84f), pictures(LockIcon));
        padlock.rectTransform!.anchoredPosition = new Vector2(0f, 14f);
        padlock.raycastTarget = false;
        cell.lockedBackground = locked;
        return cell;
    }
}
