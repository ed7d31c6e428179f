using System.Numerics;
using App.Views.Diorama;
using Corvane.Localize;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using AnimationComponent = Engine.Animation.Animation;

namespace App.Scenes;

/// <summary>
/// The pieces of a diorama scene that are copied or played: the figure-list cell with its effects, the list
/// picture, the tutorial finger, the full-clear effect, and the animations that drive them.
/// </summary>
internal sealed class DioramaSceneParts(Func<string, Sprite?> picture)
{
    /// <summary>A cell of the figure list and the place of its picture, in canvas units.</summary>
    public static readonly Vector2 CellSize = new(250f, 300f);

    public static readonly Vector2 FigureLocationSize = new(200f, 200f);

    public static readonly Vector2 FigureLocationPosition = new(0f, 20f);

    /// <summary>The list pictures draw over the canvas; the marks on the cells draw over the pictures.</summary>
    public const int PictureSortingOrder = 10;

    public const int CellMarksSortingOrder = 20;

    public const int FingerSortingOrder = 30;

    /// <summary>The full-clear banner draws over the diorama, on the background canvas of the diorama camera.</summary>
    public const int ClearBannerSortingOrder = 1000;

    /// <summary>Seconds of the full-clear effect until its fade-out has completed.</summary>
    public const float ClearEffectFadedOut = 3.4f;

    public static readonly Color Ink = new(0x4A / 255f, 0x3F / 255f, 0x55 / 255f);

    public static readonly Color SilhouetteColor = new(0x98 / 255f, 0xA6 / 255f, 0xC0 / 255f);

    public static readonly Color NewMarkColor = new(0xFF / 255f, 0x7A / 255f, 0x6E / 255f);

    public static readonly Color BackLightColor = new(1f, 0.96f, 0.78f, 0.9f);

    public const string CellFrameSprite = "Texture/UI/Home/List_Blank.png";
    public const string LockSprite = "Texture/UI/Play/LockIcon.png";
    public const string CustomBadgeSprite = "Texture/UI/Play/Badge_CustomPiece.png";
    public const string NewMarkSprite = "Texture/FX/Badge.png";
    public const string FlashSprite = "Texture/FX/LightFlash.png";
    public const string RingSprite = "Texture/FX/LightFlashOutside.png";
    public const string SparkSprite = "Texture/FX/Light.png";
    public const string FingerSprite = "Texture/UI/Common/FingerTouch.png";
    public const string BannerSprite = "Texture/UI/Play/Button_Radius80.png";

    /// <summary>The "new" marker's text and the full-clear banner's.</summary>
    public const string NewStageKey = "DIORAMA_NEW_STAGE";

    public const string ClearBannerKey = "DIORAMA_COMPLETE";

    private readonly Material silhouetteMaterial = Material.FlatFill(Color.white, "FigureListSilhouette");

    /// <summary>The cell template: frame, picture place, tap target with its lock, badge, "new" marker, and the two effects.</summary>
    public FigureListCell Cell(Transform templates)
    {
        var root = UIBuilder.CreateRect("FigureListCell", templates, CellSize);
        var cell = root.gameObject.AddComponent<FigureListCell>();
        var frame = root.AddImage("Frame", Color.white, new Vector2(230f, 280f), picture(CellFrameSprite));
        frame.raycastTarget = false;
        cell.figureLocation = UIBuilder.CreateRect("FigureLocation", root, FigureLocationSize).gameObject;
        ((RectTransform)cell.figureLocation.transform).anchoredPosition = FigureLocationPosition;

        // The effects' images sit where the picture stands; the clear effect's own image is never drawn.
        cell.clearEffect = CellClearEffect(root);
        cell.unlockEffect = CellUnlockEffect(root);

        var hit = root.AddImage("Button", Color.white);
        hit.rectTransform!.Stretch();
        var button = hit.gameObject.AddComponent<Button>();
        button.transition = Engine.UI.Transition.None;
        button.targetGraphic = hit;
        var select = hit.gameObject.AddComponent<PuzzleSelectButton>();
        select.image = hit;
        select.button = button;
        cell.button = select;

        var marks = Marks(root);
        var lockIcon = marks.AddImage("Lock", Color.white, new Vector2(96f, 96f), picture(LockSprite));
        lockIcon.rectTransform!.anchoredPosition = new Vector2(70f, -70f);
        lockIcon.raycastTarget = false;
        select.lockIcon = lockIcon;
        var badge = marks.AddImage("CustomBadge", Color.white, new Vector2(76f, 76f), picture(CustomBadgeSprite));
        badge.rectTransform!.anchoredPosition = new Vector2(82f, 108f);
        badge.raycastTarget = false;
        cell.customBadge = badge.gameObject;
        cell.newStageMarker = NewMark(marks);
        root.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>The list picture: finished picture and silhouette children, kept on their cell by two followers; <paramref name="templates"/> must be inactive.</summary>
    public SwitchableFigureShilouett ListPicture(Transform templates, int layer)
    {
        var root = new GameObject("FigurePicture") { layer = layer };
        root.transform.SetParent(templates, false);
        var switchable = root.AddComponent<SwitchableFigureShilouett>();
        switchable.positionFollower = root.AddComponent<UIPositionFollower>();
        switchable.sizeFollower = root.AddComponent<UISizeFollower>();
        var normal = PictureChild(root, "Normal", layer);
        switchable.completed = normal.AddComponent<CompletedFigureImage>();
        var shape = PictureChild(root, "Shilouett", layer);
        var silhouette = shape.AddComponent<FigureShilouett>();
        silhouette.shilouettMaterial = silhouetteMaterial;
        silhouette.fillColor = SilhouetteColor;
        switchable.shilouett = silhouette;
        // Active itself, so that its copies are; it waits under the inactive templates.
        return switchable;
    }

    /// <summary>The finger: a tapping hand over the cells.</summary>
    public GameObject Finger(Transform templates)
    {
        var root = UIBuilder.CreateRect("TutorialFinger", templates, new Vector2(160f, 160f));
        Overlay(root.gameObject, FingerSortingOrder);
        var hand = root.AddImage("Hand", Color.white, new Vector2(160f, 160f), picture(FingerSprite));
        hand.raycastTarget = false;
        var tap = new AnimationClip("FingerTap") { loop = true };
        tap.AddTrack("Hand", AnimatedProperty.LocalScale).Key(0f, Vector3.One, Ease.OutQuad).Key(0.45f, new Vector3(0.86f), Ease.OutQuad).Key(1.1f, Vector3.One);
        tap.AddTrack("Hand", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero, Ease.OutQuad).Key(0.45f, new Vector3(8f, -14f, 0f), Ease.OutQuad).Key(1.1f, Vector3.Zero);
        Play(root.gameObject, tap);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// The full-clear effect, inactive until played: rays turning behind the diorama (its back lights) and a banner over
    /// it that grows in, stays and fades, with the fade-out event at its end.
    /// </summary>
    public DioramaClearEffectPlayer ClearEffect(RectTransform parent)
    {
        var root = UIBuilder.CreateRect("ClearEffect", parent).Stretch();
        var player = root.gameObject.AddComponent<DioramaClearEffectPlayer>();
        var lights = new List<GameObject>();
        foreach (var (name, side, turn) in new[] { ("BackLight", 1500f, 40f), ("BackLightWide", 2000f, -25f) })
        {
            var light = root.AddImage(name, BackLightColor with { a = 0f }, new Vector2(side, side), picture(FlashSprite));
            light.raycastTarget = false;
            light.rectTransform!.anchoredPosition = new Vector2(0f, DioramaScene.AreaCentre.Y);
            var spin = new AnimationClip(name + "Spin") { loop = true };
            spin.AddTrack("", AnimatedProperty.LocalRotation).Key(0f, Vector3.Zero).Key(12f, new Vector3(0f, 0f, turn * 12f));
            Play(light.gameObject, spin);
            lights.Add(light.gameObject);
        }

        player.backLights = [.. lights];
        var front = UIBuilder.CreateRect("Banner", root, new Vector2(760f, 190f));
        front.anchoredPosition = new Vector2(0f, DioramaScene.AreaCentre.Y + 520f);
        Overlay(front.gameObject, ClearBannerSortingOrder);
        front.gameObject.AddComponent<CanvasGroup>();
        var ribbon = front.AddImage("Ribbon", Color.white, new Vector2(760f, 190f), picture(BannerSprite));
        ribbon.raycastTarget = false;
        var text = ribbon.transform.AddText("Text", "", 84, Ink);
        text.rectTransform!.Stretch();
        text.gameObject.AddComponent<LocalizedText>().key = ClearBannerKey;

        var clip = new AnimationClip("DioramaClear");
        foreach (var light in lights)
            clip.AddTrack(light.name, AnimatedProperty.GraphicAlpha).Key(0f, 0f, Ease.OutQuad).Key(0.8f, BackLightColor.a);
        clip.AddTrack("Banner", AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(0.3f), Ease.OutBack).Key(0.6f, Vector3.One).Key(ClearEffectFadedOut, Vector3.One);
        clip.AddTrack("Banner", AnimatedProperty.CanvasGroupAlpha)
            .Key(0f, 0f, Ease.OutQuad).Key(0.3f, 1f).Key(2.6f, 1f, Ease.InQuad).Key(ClearEffectFadedOut, 0f);
        clip.AddEvent(ClearEffectFadedOut, DioramaClearEffectPlayer.FadeOutCompletedEvent);
        Play(root.gameObject, clip);
        root.gameObject.SetActive(false);
        return player;
    }

    private GameObject CellClearEffect(RectTransform cell)
    {
        var image = cell.AddImage("ClearEffect", new Color(0f, 0f, 0f, 0f), FigureLocationSize);
        image.rectTransform!.anchoredPosition = FigureLocationPosition;
        image.raycastTarget = false;
        var flash = image.transform.AddImage("Flash", Color.white with { a = 0f }, new Vector2(420f, 420f), picture(FlashSprite));
        flash.raycastTarget = false;
        var ring = image.transform.AddImage("Ring", Color.white with { a = 0f }, new Vector2(300f, 300f), picture(RingSprite));
        ring.raycastTarget = false;

        // The figure comes out of the dark: its picture takes this image's colour, from clear black to full colour.
        var clip = new AnimationClip("FigureClear");
        clip.AddTrack("", AnimatedProperty.GraphicColor)
            .Key(0f, new Color(0f, 0f, 0f, 0f), Ease.OutQuad).Key(0.4f, new Color(0f, 0f, 0f, 0.9f), Ease.InOutQuad).Key(1.4f, Color.white);
        clip.AddTrack("Flash", AnimatedProperty.GraphicAlpha).Key(0f, 0f).Key(1.2f, 0f, Ease.OutQuad).Key(1.5f, 1f, Ease.InQuad).Key(2.6f, 0f);
        clip.AddTrack("Flash", AnimatedProperty.LocalRotation).Key(0f, Vector3.Zero).Key(2.6f, new Vector3(0f, 0f, 70f));
        clip.AddTrack("Ring", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.2f)).Key(1.2f, new Vector3(0.2f), Ease.OutQuad).Key(2.0f, new Vector3(1.3f));
        clip.AddTrack("Ring", AnimatedProperty.GraphicAlpha).Key(0f, 0f).Key(1.2f, 0f).Key(1.3f, 1f, Ease.InQuad).Key(2.0f, 0f);
        Play(image.gameObject, clip);
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    private GameObject CellUnlockEffect(RectTransform cell)
    {
        var image = cell.AddImage("UnlockEffect", Color.white, FigureLocationSize);
        image.rectTransform!.anchoredPosition = FigureLocationPosition;
        image.preserveAspect = true;
        image.raycastTarget = false;
        var spark = image.transform.AddImage("Spark", Color.white with { a = 0f }, new Vector2(320f, 320f), picture(SparkSprite));
        spark.raycastTarget = false;
        var lockIcon = image.transform.AddImage("OpenLock", Color.white, new Vector2(96f, 96f), picture(LockSprite));
        lockIcon.raycastTarget = false;

        // The figure to play next shows itself for a moment while its lock lifts away.
        var clip = new AnimationClip("FigureUnlock");
        clip.AddTrack("", AnimatedProperty.GraphicColor)
            .Key(0f, Color.white with { a = 0f }, Ease.OutQuad).Key(0.5f, Color.white with { a = 0.95f }).Key(1.6f, Color.white with { a = 0.95f }, Ease.InQuad).Key(2.4f, Color.white with { a = 0f });
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.6f), Ease.OutBack).Key(0.6f, Vector3.One);
        clip.AddTrack("Spark", AnimatedProperty.GraphicAlpha).Key(0f, 0f, Ease.OutQuad).Key(1.0f, 0.9f, Ease.InQuad).Key(2.2f, 0f);
        clip.AddTrack("Spark", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.3f), Ease.OutQuad).Key(1.25f, new Vector3(1.2f));
        clip.AddTrack("OpenLock", AnimatedProperty.LocalPosition).Key(0f, new Vector3(70f, -70f, 0f), Ease.InQuad).Key(1.25f, new Vector3(90f, 60f, 0f));
        clip.AddTrack("OpenLock", AnimatedProperty.GraphicAlpha).Key(0f, 1f).Key(0.6f, 1f, Ease.InQuad).Key(1.25f, 0f);
        Play(image.gameObject, clip);
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    private GameObject NewMark(RectTransform marks)
    {
        // The marker is put where the picture stands; its badge sits at the picture's upper corner.
        var mark = UIBuilder.CreateRect("NewStage", marks, FigureLocationSize);
        mark.anchoredPosition = FigureLocationPosition;
        var badge = mark.AddImage("Badge", NewMarkColor, new Vector2(104f, 104f), picture(NewMarkSprite));
        badge.rectTransform!.anchoredPosition = new Vector2(-78f, 92f);
        badge.raycastTarget = false;
        var text = badge.transform.AddText("Text", "", 30, Color.white);
        text.rectTransform!.Stretch();
        text.gameObject.AddComponent<LocalizedText>().key = NewStageKey;
        var pulse = new AnimationClip("NewStagePulse") { loop = true };
        pulse.AddTrack("Badge", AnimatedProperty.LocalScale).Key(0f, Vector3.One, Ease.InOutSine).Key(0.6f, new Vector3(1.12f), Ease.InOutSine).Key(1.2f, Vector3.One);
        Play(mark.gameObject, pulse);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    // The marks over the picture: a canvas of their own that sorts above the list pictures.
    private static RectTransform Marks(RectTransform cell)
    {
        var marks = UIBuilder.CreateRect("Marks", cell).Stretch();
        Overlay(marks.gameObject, CellMarksSortingOrder);
        return marks;
    }

    private static void Overlay(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
    }

    private static GameObject PictureChild(GameObject parent, string name, int layer)
    {
        var child = new GameObject(name) { layer = layer };
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<SpriteRenderer>().sortingOrder = PictureSortingOrder;
        return child;
    }

    private static void Play(GameObject go, AnimationClip clip)
    {
        var animation = go.AddComponent<AnimationComponent>();
        animation.clip = clip;
        animation.playAutomatically = true;
    }
}
