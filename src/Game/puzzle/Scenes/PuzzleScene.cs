using System.Numerics;
using App.Presenters.Game;
using App.Views.Common;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Localize;
using Corvane.View.Input;
using Corvane.View.UI;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes;

/// <summary>
/// The puzzle scene: the play field with the back button in its top-left corner, the completed screen waiting
/// hidden above it, and the presenter that runs the play. Opened without a record it plays its own figure, the
/// first of the swan boat.
/// </summary>
public static class PuzzleScene
{
    public const string Name = PuzzleScenePresenter.SceneName;

    /// <summary>The diorama and figure the scene plays when it is opened without one.</summary>
    public const string PlaceholderDiorama = "01_Swanboat";

    public const int PlaceholderFigure = 1;

    /// <summary>The completed screen's title.</summary>
    public const string CompleteKey = "PUZZLE_COMPLETE";

    /// <summary>Drawing orders: the back button over the field, the completed screen over everything of the play.</summary>
    public const int BackButtonSortingOrder = 90;

    public const int UnlockEffectSortingOrder = 150;

    public const int CompletedBackdropSortingOrder = 300;

    public const int CompletedShadowSortingOrder = 305;

    public const int CompletedFigureSortingOrder = 310;

    public const int CompletedSparklesSortingOrder = 320;

    public const int CompletedFrontSortingOrder = 330;

    /// <summary>The back button's side and its distance from the safe area's top-left corner, in canvas units.</summary>
    public const float BackButtonSide = 160f;

    public const float BackButtonMargin = 36f;

    /// <summary>The completed title's ribbon: its centre above the canvas centre and its size.</summary>
    public const float RibbonY = 770f;

    public static readonly Vector2 RibbonSize = new(720f, 180f);

    /// <summary>The tapping finger that shows once taps count: its centre below the canvas centre and its side.</summary>
    public const float TapHintY = -600f;

    public const float TapHintSide = 220f;

    /// <summary>How far the completed picture's shadow falls, in the figure's own units.</summary>
    public static readonly Vector2 ShadowOffset = new(0.05f, -0.07f);

    public static readonly Color ShadowColor = PuzzleFieldBuilder.Ink.WithAlpha(0.28f);

    private const string BackButtonSprite = "Texture/UI/Play/Button_Back.png";
    private const string BackButtonPressedSprite = "Texture/UI/Play/Button_Back_On.png";
    private const string UnlockSprite = "Texture/FX/Unlock4x4.png";
    private const string SparkleSprite = "Texture/FX/SparkleDot4x4.png";
    private const string RaysSprite = "Texture/FX/LightFlash.png";
    private const string GradientSprite = "Texture/UI/Home/BG_HomeGradient.png";
    private const string RibbonSprite = "Texture/UI/Home/Title_Home.png";
    private const string TapSprite = "Texture/UI/Common/FingerTouch.png";

    // The unlock effect is made at a hundredth of its size under a slot, whose own units are the canvas's: one unit
    // of the effect is a hundredth of a canvas unit.
    private const float EffectUnitsPerCanvasUnit = 1f / PuzzleScenePresenter.UnlockEffectScale;

    public static void Register(EngineContext context) => context.Scenes.Register(Name, _ => Build(context.Assets));

    /// <summary>Builds the scene's objects in the open scene and answers its presenter.</summary>
    public static PuzzleScenePresenter Build(AssetCatalog assets)
    {
        var field = PuzzleFieldBuilder.Build(assets);
        // Held for as long as the scene's camera lives, as the field's own pictures are.
        Sprite? Picture(string address) => ScenePictures.Load(assets, field.Camera, address);

        var backButton = BackButton(field.Canvas, Picture);
        var completed = CompletedScreen(field, Picture);
        var templates = new GameObject("Templates");
        // Templates wait switched off; their copies are switched on.
        templates.SetActive(false);
        var unlockEffect = UnlockEffect(templates.transform, Picture(UnlockSprite));

        var presenter = field.Logic.AddComponent<PuzzleScenePresenter>();
        presenter.backButton = backButton;
        presenter.figure = PlaceholderFigureOf(assets, field.Field);
        presenter.judger = field.Judger;
        presenter.puzzleSetupper = field.Setupper;
        presenter.pieceSelector = field.Selector;
        presenter.dataCollector = field.DataCollector;
        presenter.storageHandler = field.StorageHandler;
        presenter.completedScreen = completed;
        presenter.pieceHolders = field.HolderHandler;
        presenter.pieceQuestioner = field.Questioner;
        presenter.tutorialFinger = field.TutorialFinger;
        presenter.customPieceUI = field.CustomPieceUI;
        presenter.customUnlockEffectTemplate = unlockEffect;
        presenter.field = field.Field;
        // The field waits hidden until the presenter puts the figure on it, so no frame shows it without one.
        field.Field.gameObject.SetActive(false);
        return presenter;
    }

    // A copy of the placeholder figure, hidden under the field until the play decides whether it is needed.
    private static Figure PlaceholderFigureOf(AssetCatalog assets, Transform fieldRoot)
    {
        var handle = assets.Load<GameObject>(DioramaTemplates.Address(PlaceholderDiorama));
        try
        {
            var template = handle.Result?.GetComponent<Diorama>()
                ?? throw new InvalidOperationException($"The puzzle scene's own figure needs the diorama '{PlaceholderDiorama}', which is not built.");
            var source = template.Figures.FirstOrDefault(f => f.LocalFigureID == PlaceholderFigure)
                ?? throw new InvalidOperationException($"The diorama '{PlaceholderDiorama}' has no figure {PlaceholderFigure} for the puzzle scene to play.");
            var copy = EngineObject.Instantiate(source.gameObject, fieldRoot);
            copy.SetActive(false);
            return copy.GetComponent<Figure>()!;
        }
        finally
        {
            // The copy stands on its own; the template may go when nothing else holds it.
            assets.Release(handle);
        }
    }

    // In the safe area's top-left corner, over the field and under the custom-piece screen.
    private static Button BackButton(Canvas canvas, Func<string, Sprite?> picture)
    {
        var area = UIBuilder.CreateRect("BackButtonArea", canvas.transform).Stretch();
        var ownOrder = area.gameObject.AddComponent<Canvas>();
        ownOrder.overrideSorting = true;
        ownOrder.sortingOrder = BackButtonSortingOrder;
        area.gameObject.AddComponent<SafeArea>().canvas = canvas;

        var size = new Vector2(BackButtonSide, BackButtonSide);
        var face = area.AddImage("BackButton", Color.white, size, picture(BackButtonSprite));
        var centre = BackButtonMargin + BackButtonSide / 2f;
        face.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(centre, -centre), size);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.transition = Engine.UI.Transition.SpriteSwap;
        button.spriteState = new SpriteState(null, picture(BackButtonPressedSprite), null, null);
        return button;
    }

    // The finished figure on its diorama's two colours: the white flash fades out to the clear sound at 1 s, the
    // picture settles, the title and the sparkles come in, and by 3 s the screen stands still and takes taps.
    private static PuzzleCompletedScreen CompletedScreen(PuzzleField field, Func<string, Sprite?> picture)
    {
        var root = new GameObject("CompletedScreen");
        var screen = root.AddComponent<PuzzleCompletedScreen>();

        var backdrop = ScreenCanvas("Backdrop", root.transform, field.Camera, CompletedBackdropSortingOrder);
        backdrop.gameObject.AddComponent<CanvasGroup>();
        var fill = backdrop.transform.AddImage("Fill", Color.white);
        fill.rectTransform!.Stretch();
        var gradient = fill.transform.AddImage("Gradient", Color.white, sprite: picture(GradientSprite));
        gradient.rectTransform!.Stretch();
        gradient.raycastTarget = false;
        var background = backdrop.gameObject.AddComponent<GradientBackground>();
        background.fill = fill;
        background.gradient = gradient;
        // The whole screen takes the taps that leave it.
        var recognizer = fill.gameObject.AddComponent<GestureRecognizer>();
        var rays = backdrop.transform.AddImage("Rays", Color.white.WithAlpha(0f), new Vector2(1500f, 1500f), picture(RaysSprite));
        rays.rectTransform!.anchoredPosition = PuzzleFieldBuilder.FigureAreaCenter;
        rays.raycastTarget = false;
        rays.gameObject.AddComponent<Engine.Animation.Animation>().clip = TurningRays();

        var figureRoot = new GameObject("FigureRoot");
        figureRoot.transform.SetParent(root.transform, false);
        var shadowObject = new GameObject("Shadow");
        shadowObject.transform.SetParent(figureRoot.transform, false);
        shadowObject.transform.localPosition = new Vector3(ShadowOffset, 0f);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.sharedMaterial = Material.FlatFill(Color.white, "CompletedShadow");
        shadow.color = ShadowColor;
        shadow.sortingOrder = CompletedShadowSortingOrder;
        var pictureObject = new GameObject("Completed");
        pictureObject.transform.SetParent(figureRoot.transform, false);
        var pictureRenderer = pictureObject.AddComponent<SpriteRenderer>();
        pictureRenderer.sortingOrder = CompletedFigureSortingOrder;
        var completedFigure = pictureObject.AddComponent<CompletedFigureImage>();
        completedFigure.completed = pictureRenderer;

        Sparkles(root.transform, picture(SparkleSprite));

        var front = ScreenCanvas("Front", root.transform, field.Camera, CompletedFrontSortingOrder);
        var ribbon = front.transform.AddImage("Ribbon", Color.white, RibbonSize, picture(RibbonSprite));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        ribbon.rectTransform!.anchoredPosition = new Vector2(0f, RibbonY);
        var title = ribbon.transform.AddText("Title", "", 84, Color.white, TextAnchor.MiddleCenter, new Vector2(RibbonSize.X - 200f, 120f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        title.rectTransform!.anchoredPosition = new Vector2(0f, 8f);
        title.gameObject.AddComponent<LocalizedText>().key = CompleteKey;
        var tap = front.transform.AddImage("TapHint", Color.white, new Vector2(TapHintSide, TapHintSide), picture(TapSprite));
        tap.raycastTarget = false;
        tap.rectTransform!.anchoredPosition = new Vector2(0f, TapHintY);
        tap.gameObject.AddComponent<Engine.Animation.Animation>().clip = TappingHint();
        var flash = front.transform.AddImage("Flash", Color.white.WithAlpha(0f));
        flash.rectTransform!.Stretch();
        flash.raycastTarget = false;

        root.AddComponent<Engine.Animation.Animation>().clip = FadeIn(screen);
        screen.figureRoot = figureRoot;
        screen.completedFigure = completedFigure;
        screen.shadowSprite = shadow;
        screen.gradientBackground = background;
        screen.recognizer = recognizer;
        // Shown by the presenter once the figure is complete.
        root.SetActive(false);
        return screen;
    }

    private static Canvas ScreenCanvas(string name, Transform parent, Camera camera, int sortingOrder)
    {
        var canvas = UIBuilder.CreateCanvas(name, RenderMode.ScreenSpaceCamera, camera, sortingOrder);
        canvas.planeDistance = -camera.transform.position.Z;
        canvas.transform.SetParent(parent, false);
        return canvas;
    }

    // Stars bursting from the figure area when the white has gone.
    private static void Sparkles(Transform root, Sprite? sheet)
    {
        var go = new GameObject("Sparkles");
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(PuzzleFieldBuilder.FigureAreaCenter / Sprite.DefaultPixelsPerUnit, 0f);
        var sparkles = go.AddComponent<ParticleSystem>();
        // The largest star of the sheet: second row from the top, last column.
        sparkles.sprite = Cell(sheet, column: 3, rowFromTop: 1);
        sparkles.sortingOrder = CompletedSparklesSortingOrder;
        sparkles.loop = false;
        sparkles.duration = 1.5f;
        sparkles.rateOverTime = 0f;
        sparkles.bursts = [new ParticleBurst(0f, 28)];
        sparkles.direction = 90f;
        sparkles.spread = 360f;
        sparkles.shapeSize = new Vector2(5.5f, 5.5f);
        sparkles.startSpeed = new ParticleRange(0.8f, 2.6f);
        sparkles.startLifetime = new ParticleRange(0.7f, 1.4f);
        sparkles.startSize = new ParticleRange(0.35f, 0.75f);
        sparkles.gravity = new Vector3(0f, -1.2f, 0f);
        sparkles.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1f, Ease.OutBack), new Keyframe(1f, 0f, Ease.InQuad));
        sparkles.colorOverLifetime = new Gradient(Color.white, Color.white).AddKey(0.6f, Color.white).AddKey(1f, Color.white.WithAlpha(0f));
        // Switched on by the screen's clip when the white has gone.
        go.SetActive(false);
    }

    private static AnimationClip FadeIn(PuzzleCompletedScreen screen)
    {
        var flashEnd = screen.WhiteFadeOutDuration / 1000f;
        var clip = new AnimationClip("PuzzleCompletedFadeIn") { length = screen.TransitionDuration / 1000f };
        // The white rises over the finished field, the screen appears under it, then the white fades away.
        clip.AddTrack("Front/Flash", AnimatedProperty.GraphicAlpha)
            .Key(0f, 0f).Key(0.12f, 1f, Ease.OutQuad).Key(0.25f, 1f).Key(flashEnd, 0f, Ease.InOutSine);
        clip.AddTrack("Backdrop", AnimatedProperty.CanvasGroupAlpha).Key(0f, 0f).Key(0.12f, 1f);
        clip.AddTrack("FigureRoot", AnimatedProperty.Active).Key(0f, false).Key(0.12f, true);
        clip.AddTrack("FigureRoot/Completed", AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(0.94f, 0.94f, 1f))
            .Key(flashEnd - 0.3f, new Vector3(0.94f, 0.94f, 1f))
            .Key(flashEnd + 0.1f, new Vector3(1.05f, 1.05f, 1f), Ease.OutCubic)
            .Key(flashEnd + 0.45f, Vector3.One, Ease.InOutSine);
        clip.AddTrack("Sparkles", AnimatedProperty.Active).Key(0f, false).Key(flashEnd, true);
        clip.AddTrack("Backdrop/Rays", AnimatedProperty.GraphicAlpha).Key(0f, 0f).Key(flashEnd - 0.1f, 0f).Key(flashEnd + 0.7f, 0.5f, Ease.OutQuad);
        clip.AddTrack("Front/Ribbon", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.Zero)
            .Key(flashEnd + 0.1f, Vector3.Zero)
            .Key(flashEnd + 0.4f, new Vector3(1.1f, 1.1f, 1f), Ease.OutBack)
            .Key(flashEnd + 0.6f, Vector3.One, Ease.InOutSine)
            .Key(screen.TransitionDuration / 1000f, Vector3.One);
        // Shown when taps start to count.
        clip.AddTrack("Front/TapHint", AnimatedProperty.Active).Key(0f, false).Key(screen.TransitionDuration / 1000f, true);
        return clip;
    }

    private static AnimationClip TappingHint()
    {
        var clip = new AnimationClip("CompletedTapHint") { loop = true, length = 1.2f };
        clip.AddTrack("", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One).Key(0.3f, new Vector3(0.88f, 0.88f, 1f), Ease.OutQuad).Key(0.7f, Vector3.One, Ease.OutBack).Key(1.2f, Vector3.One);
        clip.AddTrack("", AnimatedProperty.GraphicAlpha).Key(0f, 0.95f).Key(0.3f, 1f).Key(1.2f, 0.95f);
        return clip;
    }

    private static AnimationClip TurningRays()
    {
        var clip = new AnimationClip("CompletedRays") { loop = true, length = 24f };
        clip.AddTrack("", AnimatedProperty.LocalRotation).Key(0f, Vector3.Zero).Key(24f, new Vector3(0f, 0f, -360f));
        return clip;
    }

    // A ring widening from the slot and small rings flying out of it, once.
    private static GameObject UnlockEffect(Transform templates, Sprite? sheet)
    {
        const float unit = EffectUnitsPerCanvasUnit;
        var go = new GameObject("UnlockEffect");
        go.transform.SetParent(templates, false);
        var ring = go.AddComponent<ParticleSystem>();
        // A ring of middle weight: the first cell of the second row.
        ring.sprite = Cell(sheet, column: 0, rowFromTop: 1);
        ring.sortingOrder = UnlockEffectSortingOrder;
        ring.loop = false;
        ring.duration = 0.6f;
        ring.rateOverTime = 0f;
        ring.bursts = [new ParticleBurst(0f, 1)];
        ring.startSpeed = 0f;
        ring.startLifetime = 0.6f;
        ring.startSize = 320f * unit;
        ring.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f, Ease.OutCubic));
        ring.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f)).AddKey(0.5f, Color.white.WithAlpha(0.9f));

        var sparksObject = new GameObject("Sparks");
        sparksObject.transform.SetParent(go.transform, false);
        var sparks = sparksObject.AddComponent<ParticleSystem>();
        // The smallest ring with its dots: the top-left cell.
        sparks.sprite = Cell(sheet, column: 0, rowFromTop: 0);
        sparks.sortingOrder = UnlockEffectSortingOrder + 1;
        sparks.loop = false;
        sparks.duration = 0.6f;
        sparks.rateOverTime = 0f;
        sparks.bursts = [new ParticleBurst(0f, 10)];
        sparks.spread = 360f;
        sparks.startSpeed = new ParticleRange(450f * unit, 700f * unit);
        sparks.startLifetime = new ParticleRange(0.4f, 0.6f);
        sparks.startSize = new ParticleRange(45f * unit, 70f * unit);
        sparks.colorOverLifetime = new Gradient(PuzzleFieldBuilder.CutInColor, Color.white.WithAlpha(0f));
        return go;
    }

    // One cell of a sheet of four by four pictures.
    private static Sprite? Cell(Sprite? sheet, int column, int rowFromTop)
    {
        if (sheet is null) return null;
        var texture = sheet.texture;
        var side = texture.width / 4f;
        var rect = new Rect(column * side, (3 - rowFromTop) * side, side, side);
        return Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f));
    }
}
