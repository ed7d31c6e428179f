using System.Numerics;
using App.Views.Common;
using App.Views.Diorama;
using App.Views.Game;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>
/// The four transition scenes. Each is a root with its transition script, an overlay camera at the origin with the
/// shared orthographic size that sees only the transitions' own layer, and a canvas on that camera with the cover.
/// </summary>
public static class TransitionScenes
{
    /// <summary>
    /// The layer of everything a transition draws. Only the transition cameras see it; every other camera leaves it
    /// out, or it would draw a transition's silhouette and finished figure a second time through its own projection.
    /// </summary>
    public const int Layer = 30;

    /// <summary>
    /// Half the screen's height in world units: the 1920-pixel reference canvas at 100 pixels per unit. The diorama
    /// camera's default size, its UI camera and the puzzle camera share it, so that a picture handed between scenes
    /// stands at the same place on screen.
    /// </summary>
    public const float OrthographicSize = 9.6f;

    /// <summary>Where the transition cameras stand: at the origin, looking at the plane z = 0 from 10 units.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    /// <summary>Above every scene's camera, so that a transition camera drawing on its own during the swap comes last.</summary>
    public const float CameraDepth = 100f;

    public const float FadeDuration = 0.8f;

    public const float ToPuzzleDuration = 1.2f;

    public const float FromPuzzleDuration = 1.2f;

    public const float DioramaToDioramaDuration = 1.0f;

    /// <summary>The fades' cover: the cream of the puzzle's backdrop, so that a fade into the puzzle ends on its own colour.</summary>
    public static readonly Color CoverColor = PuzzleFieldBuilder.Backdrop;

    /// <summary>The sorting order of the flying silhouette and the finished figure: above the cover.</summary>
    public const int FigureSortingOrder = 10;

    /// <summary>The gradient of the two-colour covers, as the screens behind them paint theirs.</summary>
    public const string GradientSprite = "Texture/UI/Home/BG_HomeGradient.png";

    /// <summary>Registers the four scenes under their names.</summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(nameof(FadeTransition), _ => BuildFade());
        scenes.Register(nameof(ToPuzzleTransition), _ => BuildToPuzzle());
        scenes.Register(nameof(FromPuzzleTransition), _ => BuildFromPuzzle());
        scenes.Register(nameof(DioramaToDioramaTransition), _ => BuildDioramaToDiorama());
    }

    private static void BuildFade()
    {
        var transition = Root<FadeTransition>(out var camera, out var canvas);
        transition.mainCamera = camera;
        transition.duration = FadeDuration;
        transition.fadeObject = Cover(canvas);
    }

    private static void BuildToPuzzle()
    {
        var transition = Root<ToPuzzleTransition>(out var camera, out var canvas);
        transition.mainCamera = camera;
        transition.duration = ToPuzzleDuration;
        transition.fadeObject = Cover(canvas);

        // Where the puzzle shows its figure: the same rectangle of the same canvas layout.
        var figureArea = UIBuilder.CreateRect("FigureArea", canvas.transform, new Vector2(PuzzleFieldBuilder.FigureAreaSide, PuzzleFieldBuilder.FigureAreaSide));
        figureArea.anchoredPosition = PuzzleFieldBuilder.FigureAreaCenter;

        var go = new GameObject("Shilouett") { layer = Layer };
        go.transform.SetParent(transition.transform, worldPositionStays: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = FigureSortingOrder;
        renderer.enabled = false;
        var silhouette = go.AddComponent<FigureShilouett>();
        silhouette.shilouett = renderer;
        silhouette.shilouettMaterial = Material.FlatFill(Color.white, "Silhouette");
        silhouette.fillColor = PuzzleFieldBuilder.SilhouetteColor;
        var size = go.AddComponent<UISizeFollower>();
        size.canvas = canvas;
        size.target = figureArea;
        var position = go.AddComponent<UIPositionFollower>();
        position.canvas = canvas;
        position.target = figureArea;
        transition.shilouett = renderer;
        canvas.Refresh();
    }

    private static void BuildFromPuzzle()
    {
        var transition = Root<FromPuzzleTransition>(out var camera, out var canvas);
        transition.mainCamera = camera;
        transition.duration = FromPuzzleDuration;

        var group = UIBuilder.CreateRect("Cover", canvas.transform).Stretch().gameObject.AddComponent<CanvasGroup>();
        transition.background = GradientCover(group.transform, transition);
        transition.fadeObject = group;

        // A root of unit scale: the finished figure takes the puzzle figure's scale as its own.
        var go = new GameObject("Complete") { layer = Layer };
        go.transform.SetParent(transition.transform, worldPositionStays: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = FigureSortingOrder;
        var complete = go.AddComponent<CompletedFigureImage>();
        complete.completed = renderer;
        transition.complete = complete;
        // Hidden from the start: the scene may be drawn once before the transition's first step, with no picture yet.
        go.SetActive(false);
    }

    private static void BuildDioramaToDiorama()
    {
        var transition = Root<DioramaToDioramaTransition>(out var camera, out var canvas);
        transition.mainCamera = camera;
        transition.duration = DioramaToDioramaDuration;
        var cover = GradientCover(canvas.transform, transition);
        cover.gameObject.SetActive(false);
        transition.fadeObject = cover;
    }

    // The root carries the script; its camera waits as an overlay, drawing nothing until it is stacked.
    private static T Root<T>(out Camera camera, out Canvas canvas) where T : Behaviour, new()
    {
        var root = new GameObject(typeof(T).Name) { layer = Layer };
        var transition = root.AddComponent<T>();

        var cameraObject = new GameObject("Transition Camera") { layer = Layer };
        cameraObject.transform.SetParent(root.transform, worldPositionStays: false);
        cameraObject.transform.position = CameraPosition;
        camera = cameraObject.AddComponent<Camera>();
        camera.renderType = CameraRenderType.Overlay;
        camera.orthographicSize = OrthographicSize;
        camera.cullingMask = 1 << Layer;
        camera.depth = CameraDepth;
        camera.clearFlags = CameraClearFlags.Depth;

        canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, camera);
        canvas.planeDistance = -CameraPosition.Z;
        canvas.gameObject.layer = Layer;
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        return transition;
    }

    private static Image Cover(Canvas canvas)
    {
        var cover = canvas.transform.AddImage("Cover", CoverColor);
        cover.rectTransform!.Stretch();
        cover.gameObject.SetActive(false);
        return cover;
    }

    private static GradientBackground GradientCover(Transform parent, Component owner)
    {
        var rect = UIBuilder.CreateRect("Background", parent).Stretch();
        var background = rect.gameObject.AddComponent<GradientBackground>();
        background.fill = rect.AddImage("FillBack", Color.white);
        background.fill.rectTransform!.Stretch();
        background.gradient = rect.AddImage("Gradient", Color.white, sprite: ScenePictures.Load(owner, GradientSprite));
        background.gradient.rectTransform!.Stretch();
        return background;
    }
}
