using System.Globalization;
using System.Numerics;
using App.Data.Diorama;
using App.Presenters.Game;
using App.Views.Common;
using App.Views.Diorama;
using Corvane.Localize;
using Corvane.View.Input;
using Corvane.View.UI;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using AnimationComponent = Engine.Animation.Animation;

namespace App.Scenes;

/// <summary>
/// The scene of each diorama, "D_" and its id in three digits: the diorama camera with the viewer-mode control and,
/// stacked on it, the UI camera that never zooms; the two-colour background with the full-clear effect behind and
/// over the diorama; the diorama itself, fitted to its place on the canvas; the figure list at the bottom; the back,
/// next and viewer-mode buttons; and the dialog root "UI".
/// </summary>
public static class DioramaScene
{
    /// <summary>The diorama's renderers, the background and the full-clear effect: what the diorama camera draws.</summary>
    public const int DioramaLayer = 9;

    /// <summary>The canvas, the list pictures and the buttons: what the UI camera draws.</summary>
    public const int UILayer = 5;

    /// <summary>
    /// Half the screen's height in world units, the 1920-unit canvas at 100 units per world unit; the diorama camera's
    /// default, its UI camera and the transitions' cameras share it, so that pictures handed between scenes stand still.
    /// </summary>
    public const float OrthographicSize = App.Scenes.Transition.TransitionScenes.OrthographicSize;

    /// <summary>Where both cameras stand by default: where the transitions' cameras stand, 10 units in front of the diorama's plane.</summary>
    public static readonly Vector3 CameraPosition = App.Scenes.Transition.TransitionScenes.CameraPosition;

    /// <summary>How far the viewer mode may pan the camera from the origin (half of it each way); deep enough to hold the camera's z.</summary>
    public static readonly Vector3 CameraBox = new(8f, 9f, 40f);

    /// <summary>The background canvas lies behind the diorama's plane.</summary>
    public const float BackgroundDistance = 20f;

    /// <summary>The centre of the diorama's place above the canvas centre, and the places of both kinds of diorama.</summary>
    public static readonly Vector2 AreaCentre = new(0f, 130f);

    public static readonly Vector2 LandscapeSize = new(1000f, 900f);

    public static readonly Vector2 PortraitSize = new(820f, 1200f);

    /// <summary>The figure list's height along the bottom edge, and the space before its first and after its last cell.</summary>
    public const float ListHeight = 340f;

    public const int ListPadding = 30;

    public static readonly Vector2 ButtonSize = new(150f, 150f);

    /// <summary>The corner buttons' centres from their corners.</summary>
    public static readonly Vector2 CornerButtonInset = new(110f, 120f);

    public static readonly Vector2 NextButtonSize = new(600f, 170f);

    public const string NextKey = "DIORAMA_NEXT";

    public const string HintKey = "DIORAMA_VIEW_MODE_HINT";

    public static readonly Color Backdrop = new(0.96f, 0.94f, 0.9f);

    public static readonly Color ListPanelColor = new(1f, 1f, 1f, 0.55f);

    public const string GradientSprite = "Texture/UI/Home/BG_HomeGradient.png";
    public const string ListPanelSprite = "Texture/UI/DioramaBack/DioramaBack_Color1.png";
    public const string BackSprite = "Texture/UI/Play/Button_Back.png";
    public const string BackPressedSprite = "Texture/UI/Play/Button_Back_On.png";
    public const string ViewModeSprite = "Texture/UI/Play/Button_Viewmode.png";
    public const string ViewModePressedSprite = "Texture/UI/Play/Button_Viewmode_On.png";
    public const string CloseSprite = "Texture/UI/Home/Button_Close.png";
    public const string ClosePressedSprite = "Texture/UI/Home/Button_Close_ON.png";
    public const string NextSprite = "Texture/UI/Play/Button_Radius80.png";
    public const string NextPressedSprite = "Texture/UI/Play/Button_Radius80_ON.png";
    public const string NextIconSprite = "Texture/UI/Play/Button_NextPuzzle.png";
    public const string HintSprite = "Texture/FX/PinchOut.png";

    /// <summary>The scene name of a diorama.</summary>
    public static string SceneName(int dioramaID) => new DioramaSceneData(dioramaID, null).SceneName;

    /// <summary>
    /// Registers a scene for every diorama template name; the id is the name's leading number, which the content
    /// build makes the two-digit diorama id. A name without one is left out with a warning.
    /// </summary>
    public static void Register(EngineContext context, IEnumerable<string> dioramaNames)
    {
        foreach (var name in dioramaNames)
        {
            var digits = name.Split('_', 2)[0];
            if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
            {
                Log.Warning($"[DioramaScene] The diorama '{name}' does not start with its id; it gets no scene.");
                continue;
            }

            var templateName = name;
            context.Scenes.Register(SceneName(id), _ => Build(context.Assets, templateName));
        }
    }

    private static void Build(AssetCatalog assets, string dioramaName) => new Builder(assets).Build(dioramaName);

    private sealed class Builder(AssetCatalog assets)
    {
        private DioramaScenePresenter? owner;

        public void Build(string dioramaName)
        {
            var presenter = new GameObject(nameof(DioramaScenePresenter)).AddComponent<DioramaScenePresenter>();
            owner = presenter;
            var parts = new DioramaSceneParts(Picture);

            // The diorama camera zooms and pans; the UI camera stacked on it sees the same view and never moves.
            var cameraObject = new GameObject("Main Camera");
            cameraObject.transform.position = CameraPosition;
            var camera = cameraObject.AddComponent<Camera>();
            camera.orthographicSize = OrthographicSize;
            camera.backgroundColor = Backdrop;
            camera.cullingMask = 1 << DioramaLayer;
            var dioramaCamera = cameraObject.AddComponent<DioramaCamera>();
            dioramaCamera.mainCamera = camera;
            dioramaCamera.defaultPosition = CameraPosition;
            dioramaCamera.defaultOrthographicSize = OrthographicSize;
            var viewCamera = cameraObject.AddComponent<ViewModeCameraController>();
            viewCamera.targetCamera = camera;
            viewCamera.defaultPosition = CameraPosition;
            viewCamera.defaultOrthographicSize = OrthographicSize;
            var movable = cameraObject.AddComponent<InsideRectangleMovable>();
            movable.Setup(cameraObject.transform);
            movable.size = CameraBox;
            viewCamera.movable = movable;

            var uiCamera = new GameObject("UI Camera").AddComponent<Camera>();
            uiCamera.transform.position = CameraPosition;
            uiCamera.orthographicSize = OrthographicSize;
            uiCamera.renderType = CameraRenderType.Overlay;
            uiCamera.clearFlags = CameraClearFlags.Depth;
            uiCamera.cullingMask = 1 << UILayer;
            camera.cameraStack.Add(uiCamera);

            // Behind the diorama: the background and the full-clear effect, on the diorama camera's own canvas.
            var back = UIBuilder.CreateCanvas("Background", RenderMode.ScreenSpaceCamera, camera, sortingOrder: -1000, matchWidthOrHeight: 1f);
            back.planeDistance = BackgroundDistance;
            var backRoot = (RectTransform)back.transform;
            var fill = backRoot.AddImage("Fill", Color.white);
            fill.rectTransform!.Stretch();
            var gradient = backRoot.AddImage("Gradient", Color.white, sprite: Picture(GradientSprite));
            gradient.rectTransform!.Stretch();
            var background = back.gameObject.AddComponent<GradientBackground>();
            background.fill = fill;
            background.gradient = gradient;
            var clearEffect = parts.ClearEffect(backRoot);
            foreach (var image in back.GetComponentsInChildren<Graphic>(includeInactive: true)) image.raycastTarget = false;

            var canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, uiCamera, matchWidthOrHeight: 1f);
            canvas.planeDistance = -CameraPosition.Z;
            var root = (RectTransform)canvas.transform;
            var templates = UIBuilder.CreateRect("Templates", root);
            templates.gameObject.SetActive(false);

            // The gestures of the viewer mode come from everywhere the list and the buttons leave free.
            var gestureArea = UIBuilder.CreateRect("GestureArea", root).Stretch();
            gestureArea.gameObject.AddComponent<InvisibleRaycastTarget>();
            var recognizer = gestureArea.gameObject.AddComponent<GestureRecognizer>();
            viewCamera.recognizer = recognizer;

            var area = UIBuilder.CreateRect("DioramaArea", root).Stretch();
            var landscape = UIBuilder.CreateRect("Landscape", area, LandscapeSize);
            landscape.anchoredPosition = AreaCentre;
            var portrait = UIBuilder.CreateRect("Portrait", area, PortraitSize);
            portrait.anchoredPosition = AreaCentre;
            // One screen to the left (where the diorama leaves to) and one to the right (where it comes from).
            var exited = UIBuilder.CreateRect("DioramaExited", root).Anchor(new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var entranced = UIBuilder.CreateRect("DioramaEntranced", root).Anchor(new Vector2(1f, 0f), new Vector2(2f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

            var list = FigureList(root, canvas, parts, templates, out var listRect);
            var listEntranced = UIBuilder.CreateRect("FigureListEntranced", root)
                .Anchor(new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, ListHeight));
            var viewerAnchor = UIBuilder.CreateRect("FigureListViewerMode", root)
                .Anchor(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -ListHeight - 60f), new Vector2(0f, ListHeight));

            var backButton = CornerButton(root, "BackButton", new Vector2(0f, 1f), BackSprite, BackPressedSprite);
            var enter = CornerButton(root, "EnterViewModeButton", new Vector2(1f, 1f), ViewModeSprite, ViewModePressedSprite);
            var exit = CornerButton(root, "ExitViewModeButton", new Vector2(1f, 1f), CloseSprite, ClosePressedSprite);
            exit.gameObject.SetActive(false);
            var nextButton = NextButton(root);
            var hint = SwipeHint(root);

            // The diorama: a copy of its template, drawn by the diorama camera where the canvas gives it its place.
            var dioramaRoot = new GameObject("DioramaRoot");
            var instance = assets.Instantiate(DioramaTemplates.Address(dioramaName), dioramaRoot.transform);
            if (instance.Status != AssetLoadStatus.Succeeded)
                throw new InvalidOperationException($"The diorama '{dioramaName}' cannot be built: {instance.OperationException?.Message}", instance.OperationException);
            var setupper = new GameObject("DioramaSetupper") { layer = DioramaLayer }.AddComponent<DioramaSetupper>();
            setupper.canvas = canvas;
            setupper.landscapeLocation = landscape;
            setupper.portraitLocation = portrait;

            var pictures = new GameObject("FigurePictures") { layer = UILayer };
            var generator = pictures.AddComponent<SwitchableFigureShilouettGenerator>();
            generator.shilouettTemplate = parts.ListPicture(templates, UILayer);
            generator.root = pictures;
            list.shilouettGenerator = generator;

            var logic = presenter.gameObject;
            var selector = logic.AddComponent<PuzzleSelector>();
            list.selector = selector;
            var animator = logic.AddComponent<DioramaUIAnimator>();
            animator.figureTableView = list;
            animator.viwermodeFigureTableViewAnchor = viewerAnchor;
            var viewUI = logic.AddComponent<ViewModeUI>();
            viewUI.enterViewModeButton = enter;
            viewUI.exitViewModeButton = exit;
            viewUI.swipeAnnounceEffect = hint;
            var finger = logic.AddComponent<TutorialFingerController>();
            finger.tutorialFingerTemplate = parts.Finger(templates);
            finger.figureListTableView = list;
            var director = logic.AddComponent<DioramaEntranceExitDirector>();
            director.dioramaLocations = area;
            director.dioramaExitedLocation = exited;
            director.dioramaEntrancedLocation = entranced;
            director.figureListEntrancedLocation = listEntranced;

            presenter.mainCamera = dioramaCamera;
            presenter.puzzleSelector = selector;
            presenter.figureShilouettGenerator = generator;
            presenter.backButton = backButton;
            presenter.nextButton = nextButton;
            presenter.figureListTableView = list;
            presenter.dioramaRoot = dioramaRoot;
            presenter.dioramaSetupper = setupper;
            presenter.clearEffectPlayer = clearEffect;
            presenter.shadowToggler = logic.AddComponent<FigureShadowTogler>();
            presenter.effectToggler = logic.AddComponent<EffectActiveToggler>();
            presenter.background = background;
            presenter.dioramaUIAnimator = animator;
            presenter.viewCamera = viewCamera;
            presenter.viewUI = viewUI;
            presenter.tutorialFinger = finger;
            presenter.entranceExitDirector = director;
            presenter.dioramaInstance = instance.Result;

            SetLayer(back.gameObject, DioramaLayer);
            SetLayer(canvas.gameObject, UILayer);

            // Dialogs (the review prompt) open here, over the whole screen.
            DialogRoot.Create();
        }

        private FigureListTableView FigureList(RectTransform root, Canvas canvas, DioramaSceneParts parts, RectTransform templates, out RectTransform rect)
        {
            rect = UIBuilder.CreateRect("FigureList", root)
                .Anchor(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, ListHeight));
            var panel = rect.AddImage("Panel", ListPanelColor, sprite: Picture(ListPanelSprite));
            panel.rectTransform!.Stretch(left: 12f, right: 12f, bottom: 12f);
            panel.raycastTarget = false;
            var viewport = UIBuilder.CreateRect("Viewport", rect).Stretch();
            // The viewport catches the drags that start between cells.
            viewport.gameObject.AddComponent<Image>().color = Color.clear;
            var content = UIBuilder.CreateRect("Content", viewport, new Vector2(0f, ListHeight));
            var scroll = rect.gameObject.AddComponent<SingleTouchScrollRect>();
            scroll.viewport = viewport;
            scroll.content = content;
            var list = rect.gameObject.AddComponent<FigureListTableView>();
            list.direction = TableView.Direction.LeftToRight;
            list.contentPadding = new RectOffset(ListPadding, ListPadding, 0, 0);
            list.scrollRect = scroll;
            list.cellTemplate = parts.Cell(templates);
            list.canvas = canvas;
            return list;
        }

        private Button CornerButton(RectTransform root, string name, Vector2 corner, string sprite, string pressed)
        {
            var image = root.AddImage(name, Color.white, ButtonSize, Picture(sprite));
            var inset = new Vector2(corner.X < 0.5f ? CornerButtonInset.X : -CornerButtonInset.X, corner.Y < 0.5f ? CornerButtonInset.Y : -CornerButtonInset.Y);
            image.rectTransform!.Place(corner, new Vector2(0.5f, 0.5f), inset, ButtonSize);
            return Pressable(image, pressed);
        }

        private Button NextButton(RectTransform root)
        {
            var image = root.AddImage("NextButton", Color.white, NextButtonSize, Picture(NextSprite));
            image.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, ListHeight / 2f), NextButtonSize);
            var label = image.transform.AddText("Text", "", 60, DioramaSceneParts.Ink);
            label.rectTransform!.Stretch(left: 40f, right: 140f);
            label.gameObject.AddComponent<LocalizedText>().key = NextKey;
            var icon = image.transform.AddImage("Icon", Color.white, new Vector2(120f, 120f), Picture(NextIconSprite));
            icon.rectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-90f, 6f), new Vector2(120f, 120f));
            icon.raycastTarget = false;
            var button = Pressable(image, NextPressedSprite);
            // Shown only after a first full clear.
            button.gameObject.SetActive(false);
            return button;
        }

        private GameObject SwipeHint(RectTransform root)
        {
            var hint = UIBuilder.CreateRect("SwipeHint", root, new Vector2(900f, 260f))
                .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 260f));
            var icon = hint.AddImage("Icon", Color.white, new Vector2(150f, 150f), Picture(HintSprite));
            icon.rectTransform!.anchoredPosition = new Vector2(0f, 50f);
            icon.raycastTarget = false;
            var text = hint.AddText("Text", "", 44, Color.white);
            text.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 70f));
            text.gameObject.AddComponent<LocalizedText>().key = HintKey;
            var pulse = new AnimationClip("SwipeHintPulse") { loop = true };
            pulse.AddTrack("Icon", AnimatedProperty.LocalScale).Key(0f, Vector3.One, Ease.InOutSine).Key(0.7f, new Vector3(1.18f), Ease.InOutSine).Key(1.4f, Vector3.One);
            var animation = hint.gameObject.AddComponent<AnimationComponent>();
            animation.clip = pulse;
            hint.gameObject.SetActive(false);
            return hint.gameObject;
        }

        private Button Pressable(Image image, string pressed)
        {
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            if (Picture(pressed) is { } down)
            {
                button.transition = Engine.UI.Transition.SpriteSwap;
                button.spriteState = new SpriteState(null, down, null, null);
            }

            return button;
        }

        // Held for as long as the scene's presenter lives.
        private Sprite? Picture(string address) => ScenePictures.Load(owner!, address);

        private static void SetLayer(GameObject root, int layer)
        {
            root.layer = layer;
            for (var i = 0; i < root.transform.childCount; i++) SetLayer(root.transform.GetChild(i).gameObject, layer);
        }
    }
}
