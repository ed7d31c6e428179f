using System.Numerics;
using App.Presenters.Game;
using App.Presenters.Home;
using App.Scenes.Transition;
using App.Views.Home;
using Corvane.Localize;
using Corvane.View.UI;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes;

/// <summary>
/// The home screen, built in code. One base camera draws the home canvases; overlay cameras stacked on it draw, in
/// order, the carousel's card dioramas, the full list with its blind, the list's card dioramas (clipped to the list's
/// viewport) and the dialog root "UI". Every canvas makes 100 canvas units one world unit at any window size (it
/// matches the height of 1920 to the camera's 19.2 units), and the carousel and the dialogs' centre rest at world x 0.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    /// <summary>The layer of the carousel's card dioramas.</summary>
    public const int CardDioramaLayer = 29;

    /// <summary>The layer of the full list's canvas and blind.</summary>
    public const int ListLayer = 28;

    /// <summary>The layer of the full list's card dioramas.</summary>
    public const int ListDioramaLayer = 27;

    public const string TitleKey = "HOME_TITLE";
    public const string PlayKey = "HOME_PLAY";
    public const string ListTitleKey = "HOME_LIST_TITLE";

    public const string GradientSprite = "Texture/UI/Home/BG_HomeGradient.png";
    public const string RibbonSprite = "Texture/UI/Home/Title_Home.png";
    public const string SettingSprite = "Texture/UI/Home/Button_Setting.png";
    public const string SettingPressedSprite = "Texture/UI/Home/Button_Setting_On.png";
    public const string OneMoreSprite = "Texture/UI/Home/Button_1more.png";
    public const string OneMorePressedSprite = "Texture/UI/Home/Button_1more_ON.png";
    public const string CountBadgeSprite = "Texture/FX/Circle.png";
    public const string PlaySprite = "Texture/UI/Home/Button_Play.png";
    public const string PlayPressedSprite = "Texture/UI/Home/Button_Play_On.png";
    public const string ListSprite = "Texture/UI/Home/Button_List.png";
    public const string ListPressedSprite = "Texture/UI/Home/Button_List_On.png";
    public const string FingerSprite = "Texture/UI/Common/FingerTouch.png";

    /// <summary>The sky at the top of the screen.</summary>
    public static readonly Color Sky = new(0x9E / 255f, 0xDD / 255f, 0xF2 / 255f);

    /// <summary>The light that rises from the bottom.</summary>
    public static readonly Color Haze = new(0xD4 / 255f, 0xF5 / 255f, 0xEC / 255f);

    /// <summary>The tint of the backgrounds' pattern.</summary>
    public static readonly Color PatternTint = Color.white.WithAlpha(0.8f);

    /// <summary>The count badge of the one-more button.</summary>
    public static readonly Color CountBadge = new(0xFF / 255f, 0x6F / 255f, 0x61 / 255f);

    public const float TopBarY = 120f;
    public static readonly Vector2 RoundButtonSize = new(150f, 150f);
    public const float StripTop = 235f;
    public const float StripHeight = 260f;
    public const float CarouselY = -55f;
    public const float CarouselHeight = 990f;
    public static readonly Vector2 CardCellSize = new(770f, 960f);
    public static readonly Vector2 CardSize = new(700f, 920f);
    public const float PlayButtonY = 215f;
    public static readonly Vector2 PlayButtonSize = new(470f, 180f);

    /// <summary>Registers the builder under the scene's name.</summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var camera = Cameras(out var listCamera, out var listDioramaCamera, out var uiCamera);
        // The pictures stay loaded for as long as the screen's camera lives, which is as long as the screen.
        Func<string, Sprite?> pictures = address => ScenePictures.Load(camera, address);

        var home = ScreenCanvas("HomeCanvas", camera, 0);
        Backdrop((RectTransform)home.transform, pictures);
        var (settingButton, oneMoreButton) = TopBar((RectTransform)home.transform, pictures);

        var (categoriesView, strip, carousel, generator, loader, finger) = Categories(camera, pictures);
        var (listView, listGenerator, listLoader) = HomeListOverlay.Build(listCamera, listDioramaCamera, pictures);
        categoriesView.dioramaListView = listView;

        // The dialogs open here, over everything else of the screen.
        DialogRoot.Create(ScreenCanvas(DefaultDialogHandler.RootCanvasName, uiCamera, 0));

        // The presenters come last, so that every other root has woken when they do.
        var presenter = new GameObject(nameof(HomeScenePresenter)).AddComponent<HomeScenePresenter>();
        presenter.dioramaCategoriesView = categoriesView;
        presenter.cardTableView = carousel;
        presenter.categoryTableView = strip;
        presenter.cardGenerator = generator;
        presenter.dioramaLoader = loader;
        presenter.oneMorePuzzleNotificationButton = oneMoreButton;
        presenter.userSettingButton = settingButton;
        presenter.tutorialFigner = finger;
        var listPresenter = new GameObject(nameof(DioramaListPresenter)).AddComponent<DioramaListPresenter>();
        listPresenter.dioramaListView = listView;
        listPresenter.dioramaCardGenerator = listGenerator;
        listPresenter.dioramaLoader = listLoader;
    }

    private static Camera Cameras(out Camera list, out Camera listDioramas, out Camera ui)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = TransitionScenes.CameraPosition;
        camera.orthographicSize = TransitionScenes.OrthographicSize;
        camera.backgroundColor = Sky;
        camera.cullingMask = 1 << 0;
        Overlay(camera, "CardDioramaCamera", 1 << CardDioramaLayer);
        list = Overlay(camera, "ListCamera", 1 << ListLayer);
        listDioramas = Overlay(camera, "ListDioramaCamera", 1 << ListDioramaLayer);
        ui = Overlay(camera, "UICamera", 1 << 0);
        return camera;
    }

    private static Camera Overlay(Camera baseCamera, string name, int cullingMask)
    {
        var overlay = new GameObject(name).AddComponent<Camera>();
        overlay.transform.SetParent(baseCamera.transform, worldPositionStays: false);
        overlay.orthographicSize = TransitionScenes.OrthographicSize;
        overlay.renderType = CameraRenderType.Overlay;
        overlay.cullingMask = cullingMask;
        baseCamera.cameraStack.Add(overlay);
        return overlay;
    }

    /// <summary>A root canvas drawn by that camera, 100 canvas units to the world unit at any window size, placed at once.</summary>
    internal static Canvas ScreenCanvas(string name, Camera camera, int sortingOrder)
    {
        var canvas = UIBuilder.CreateCanvas(name, RenderMode.ScreenSpaceCamera, camera, sortingOrder, matchWidthOrHeight: 1f);
        canvas.planeDistance = -TransitionScenes.CameraPosition.Z;
        canvas.Refresh();
        return canvas;
    }

    private static void Backdrop(RectTransform canvas, Func<string, Sprite?> pictures)
    {
        var haze = canvas.AddImage("Haze", Haze, sprite: pictures(GradientSprite));
        haze.rectTransform!.Stretch();
        haze.raycastTarget = false;
        HomeWidgets.Pattern(canvas, pictures, PatternTint);
    }

    private static (Button Settings, OneMorePuzzleNotificationButton OneMore) TopBar(RectTransform canvas, Func<string, Sprite?> pictures)
    {
        var settings = HomeWidgets.PictureButton(canvas, "SettingButton", RoundButtonSize, pictures(SettingSprite), pictures(SettingPressedSprite));
        settings.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(110f, -TopBarY), RoundButtonSize);

        var ribbonSize = new Vector2(600f, 150f);
        var ribbon = canvas.AddImage("Title", Color.white, ribbonSize, pictures(RibbonSprite));
        ribbon.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -TopBarY + 6f), ribbonSize);
        ribbon.raycastTarget = false;
        var title = ribbon.transform.AddText("Text", "", 56, Color.white, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform!.Stretch(top: 10f, bottom: 22f);
        title.gameObject.AddComponent<LocalizedText>().key = TitleKey;

        var oneMore = HomeWidgets.PictureButton(canvas, "OneMoreButton", RoundButtonSize, pictures(OneMoreSprite), pictures(OneMorePressedSprite));
        oneMore.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-110f, -TopBarY), RoundButtonSize);
        var badge = oneMore.transform.AddImage("Count", CountBadge, new Vector2(64f, 64f), pictures(CountBadgeSprite));
        badge.rectTransform!.anchoredPosition = new Vector2(52f, 52f);
        badge.raycastTarget = false;
        var count = badge.transform.AddText("Text", "", 40, Color.white, TextAnchor.MiddleCenter);
        count.fontStyle = FontStyle.Bold;
        count.rectTransform!.Stretch();
        var notification = oneMore.gameObject.AddComponent<OneMorePuzzleNotificationButton>();
        notification.button = oneMore;
        notification.puzzleCount = count;
        return (settings, notification);
    }

    private static (DioramaCategoriesView View, CategoryTableView Strip, DioramaCardTableView Carousel, DioramaCardGenerator Generator, DioramaLoader Loader, GameObject Finger)
        Categories(Camera camera, Func<string, Sprite?> pictures)
    {
        // A plain root: the strip, the cards and their dioramas come and go together when the full list covers them.
        var root = new GameObject("DioramaCategories");
        var view = root.AddComponent<DioramaCategoriesView>();
        var canvas = ScreenCanvas("CategoriesCanvas", camera, 1);
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        var screen = (RectTransform)canvas.transform;

        var strip = Strip(screen, pictures);
        var carousel = Carousel(screen, pictures);

        var playButton = HomeWidgets.PictureButton(screen, "PlayButton", PlayButtonSize, pictures(PlaySprite), pictures(PlayPressedSprite));
        playButton.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, PlayButtonY), PlayButtonSize);
        var play = playButton.gameObject.AddComponent<DioramaPlayButton>();
        play.button = playButton;
        play.cardTableView = carousel;
        view.playButton = play;

        var listButton = HomeWidgets.PictureButton(screen, "ListButton", RoundButtonSize, pictures(ListSprite), pictures(ListPressedSprite));
        listButton.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(370f, PlayButtonY + 6f), RoundButtonSize);
        view.dioramaListButton = listButton;

        var finger = Finger(screen, pictures);

        var (generator, loader) = HomeWidgets.CardGenerator(root, canvas, "CardDioramaRoot", CardDioramaLayer);
        carousel.dioramaCardGenerator = generator;
        return (view, strip, carousel, generator, loader, finger);
    }

    private static CategoryTableView Strip(RectTransform screen, Func<string, Sprite?> pictures)
    {
        var area = UIBuilder.CreateRect("CategoryStrip", screen)
            .Anchor(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -StripTop), new Vector2(0f, StripHeight));
        var strip = HomeWidgets.Table<CategoryTableView>(area, TableView.Direction.LeftToRight, new Vector2(0f, StripHeight), out var templates);
        strip.contentPadding = new Engine.UI.Layout.RectOffset(20, 20, 0, 0);
        strip.cellTemplate = HomeWidgets.CategoryCell(templates, pictures);
        return strip;
    }

    private static DioramaCardTableView Carousel(RectTransform screen, Func<string, Sprite?> pictures)
    {
        var area = UIBuilder.CreateRect("CardCarousel", screen)
            .Anchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, CarouselY), new Vector2(0f, CarouselHeight));
        var carousel = HomeWidgets.Table<DioramaCardTableView>(area, TableView.Direction.LeftToRight, new Vector2(0f, CarouselHeight), out var templates);
        // The release snaps to a card: no coasting that would fight the snap.
        carousel.ScrollRect!.inertia = false;
        var cell = UIBuilder.CreateRect("CardCell", templates, CardCellSize);
        var cardCell = cell.gameObject.AddComponent<DioramaCardCell>();
        cardCell.card = HomeWidgets.Card(cell, CardSize, pictures);
        carousel.cellTemplate = cardCell;
        return carousel;
    }

    /// <summary>The hint of a first visit: a finger tapping the play button, again and again.</summary>
    private static GameObject Finger(RectTransform screen, Func<string, Sprite?> pictures)
    {
        var size = new Vector2(200f, 200f);
        var finger = UIBuilder.CreateRect("TutorialFinger", screen, size)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.3f, 0.72f), new Vector2(40f, PlayButtonY - 20f), size);
        var hand = finger.AddImage("Hand", Color.white, size, pictures(FingerSprite));
        hand.raycastTarget = false;
        var clip = new AnimationClip("HomeFingerTap") { loop = true, length = 1.4f };
        clip.AddTrack("Hand", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One)
            .Key(0.35f, new Vector3(0.86f, 0.86f, 1f), Ease.OutQuad)
            .Key(0.7f, Vector3.One, Ease.OutBack)
            .Key(1.4f, Vector3.One);
        finger.gameObject.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Single(clip);
        finger.gameObject.SetActive(false);
        return finger.gameObject;
    }
}
