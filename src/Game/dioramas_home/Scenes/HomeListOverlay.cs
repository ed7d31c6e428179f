using System.Numerics;
using App.Views.Home;
using Corvane.Localize;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;

namespace App.Scenes;

/// <summary>
/// The full diorama list of the home screen, inactive until it is opened: its own canvas on its own camera, a blind
/// that covers the screen while the list takes over, the list itself with its cards, and the bottom bar with the
/// close button. Its card dioramas lie on their own layer, drawn by a camera clipped to the list's viewport.
/// </summary>
internal static class HomeListOverlay
{
    public const string CloseSprite = "Texture/UI/Home/Button_Closedown.png";
    public const string ClosePressedSprite = "Texture/UI/Home/Button_Closedown_On.png";
    public const string BlankSprite = "Texture/UI/Home/List_Blank.png";
    public const string BlindSprite = "Texture/UI/Common/common_white_64x64.png";

    /// <summary>The list's paper colour, which its blind also has.</summary>
    public static readonly Color Paper = new(0xFF / 255f, 0xF8 / 255f, 0xEC / 255f);

    /// <summary>The height of the bar at the bottom that holds the close button.</summary>
    public const float BottomBarHeight = 230f;

    public static readonly Vector2 RowSize = new(1080f, 410f);

    public static readonly Vector2 HeaderSize = new(1080f, 360f);

    public static readonly Vector2 CardSize = new(320f, 390f);

    /// <summary>Centre to centre of the cards of a row.</summary>
    public const float CardSpacing = 346f;

    /// <summary>The blind draws over the list's own canvas.</summary>
    public const int BlindSortingOrder = 10;

    /// <summary>The overlay, inactive, with its list view set up; its card generator and loader are the list's own.</summary>
    public static (DioramaListView View, DioramaCardGenerator Generator, DioramaLoader Loader) Build(Camera listCamera, Camera dioramaCamera, Func<string, Sprite?> pictures)
    {
        var root = new GameObject("DioramaList");
        var view = root.AddComponent<DioramaListView>();
        var director = root.AddComponent<DioramaListEntranceExitDirector>();
        view.entranceExitDirector = director;

        var canvas = HomeScene.ScreenCanvas("ListCanvas", listCamera, 0);
        canvas.gameObject.layer = HomeScene.ListLayer;
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        var screen = (RectTransform)canvas.transform;
        director.canvas = canvas;
        director.screen = screen;

        var background = UIBuilder.CreateRect("Background", screen).Stretch();
        background.AddImage("Paper", Paper).rectTransform!.Stretch();
        HomeWidgets.Pattern(background, pictures, HomeScene.PatternTint);
        director.background = background.gameObject;

        var front = UIBuilder.CreateRect("ListFront", screen).Stretch(bottom: BottomBarHeight);
        var (table, viewport) = Table(front, pictures);
        view.listView = table;

        var bar = UIBuilder.CreateRect("BottomBar", screen)
            .Anchor(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BottomBarHeight));
        var barPanel = bar.AddImage("Panel", Color.white);
        barPanel.rectTransform!.Stretch();
        view.closeButton = HomeWidgets.PictureButton(bar, "CloseButton", new Vector2(150f, 150f), pictures(CloseSprite), pictures(ClosePressedSprite));
        director.fronts = [front.gameObject, bar.gameObject];

        // The blind is a world sprite, so that it also covers the carousel's dioramas; it slides by world units.
        var blind = new GameObject("Blind") { layer = HomeScene.ListLayer };
        blind.transform.SetParent(root.transform, worldPositionStays: false);
        var blindSprite = blind.AddComponent<SpriteRenderer>();
        blindSprite.drawMode = SpriteDrawMode.Sliced;
        blindSprite.sprite = pictures(BlindSprite);
        blindSprite.color = Paper;
        blindSprite.sortingOrder = BlindSortingOrder;
        blind.SetActive(false);
        director.blindfoldBackground = blind;

        var (generator, loader) = HomeWidgets.CardGenerator(root, canvas, "DioramaRoot", HomeScene.ListDioramaLayer);
        table.cardGenerator = generator;

        var clip = root.AddComponent<ViewportCameraClip>();
        clip.clippedCamera = dioramaCamera;
        clip.viewport = viewport;
        clip.viewportCamera = listCamera;

        root.SetActive(false);
        return (view, generator, loader);
    }

    private static (DioramaListTableView Table, RectTransform Viewport) Table(RectTransform front, Func<string, Sprite?> pictures)
    {
        var area = UIBuilder.CreateRect("List", front).Stretch();
        var table = HomeWidgets.Table<DioramaListTableView>(area, TableView.Direction.TopToBottom, new Vector2(RowSize.X, 0f), out var templates);
        table.cellTemplate = Cell(templates, pictures);
        return (table, area);
    }

    private static DioramaListCell Cell(Transform parent, Func<string, Sprite?> pictures)
    {
        var root = UIBuilder.CreateRect("ListCell", parent, RowSize);
        var cell = root.gameObject.AddComponent<DioramaListCell>();

        var header = UIBuilder.CreateRect("Header", root)
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, HeaderSize);
        var title = header.AddText("Title", "", 62, HomeWidgets.Ink, TextAnchor.MiddleCenter, new Vector2(900f, 100f));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform!.anchoredPosition = new Vector2(0f, 90f);
        title.gameObject.AddComponent<LocalizedText>().key = HomeScene.ListTitleKey;
        var ribbon = header.AddImage("Ribbon", Color.white, new Vector2(560f, 140f), pictures(HomeScene.RibbonSprite));
        ribbon.rectTransform!.anchoredPosition = new Vector2(0f, -40f);
        ribbon.raycastTarget = false;
        // The count lies on the ribbon, and is the header's own child, where the list looks for it.
        var count = header.AddText(DioramaListCell.CountName, "", 70, Color.white, TextAnchor.MiddleCenter, new Vector2(500f, 110f));
        count.fontStyle = FontStyle.Bold;
        count.rectTransform!.anchoredPosition = new Vector2(0f, -34f);
        cell.header = header.gameObject;

        var cards = new DioramaCard[DioramaListTableView.CardsPerRow];
        var blanks = new GameObject[DioramaListTableView.CardsPerRow];
        for (var i = 0; i < cards.Length; i++)
        {
            var x = (i - 1) * CardSpacing;
            var card = HomeWidgets.Card(root, CardSize, pictures);
            card.name = $"Card{i}";
            ((RectTransform)card.transform).anchoredPosition = new Vector2(x, 0f);
            cards[i] = card;
            var blank = root.AddImage($"Blank{i}", Color.white, CardSize - new Vector2(16f, 16f), pictures(BlankSprite));
            blank.rectTransform!.anchoredPosition = new Vector2(x, 0f);
            blank.raycastTarget = false;
            var padlock = blank.transform.AddImage("Lock", Color.white, new Vector2(96f, 96f), pictures(HomeWidgets.LockIcon));
            padlock.raycastTarget = false;
            blanks[i] = blank.gameObject;
        }

        cell.cards = cards;
        cell.blanks = blanks;
        return cell;
    }
}
