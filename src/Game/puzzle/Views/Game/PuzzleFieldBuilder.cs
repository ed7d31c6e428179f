using System.Numerics;
using App.Scenes.Transition;
using App.Views.Diorama;
using Corvane.Localize;
using Corvane.View.UI;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace App.Views.Game;

/// <summary>
/// Builds the puzzle's play field in the open scene: the camera, the portrait canvas with the figure area, the tray
/// and the custom-piece screen, the field that takes the figure, the hand, the fingers and every view of play, with
/// the references between them set. The figure itself comes later, from the scene's set-up.
/// </summary>
public static class PuzzleFieldBuilder
{
    /// <summary>
    /// Half the view's height in world units (one world unit is 100 canvas units of the 1920-high canvas): the
    /// projection the transitions and the diorama share, so that the pictures they hand over line up.
    /// </summary>
    public const float OrthographicSize = TransitionScenes.OrthographicSize;

    /// <summary>The layer of the storage slots' colliders, the only ones a press looks for.</summary>
    public const int StorageLayer = 8;

    /// <summary>The idle seconds after which the guidance finger shows.</summary>
    public const float GuidanceWaitTime = 5f;

    /// <summary>When the silhouette's custom part shows, in frames of 1/60 s from the cut-in's start (1.5 s).</summary>
    public const int ShowBackShilouettFrame = 90;

    /// <summary>The drawing order of the silhouette: below the stored pieces (-1, their shadows -2).</summary>
    public const int SilhouetteSortingOrder = -10;

    /// <summary>The drawing order of a hint: over the silhouette, under every piece.</summary>
    public const int HintSortingOrder = -5;

    /// <summary>The drawing order of a piece's white overlay: over every piece.</summary>
    public const int WhiteOverlaySortingOrder = 50;

    /// <summary>The canvas's order: its background and tray lie under everything in the world.</summary>
    public const int CanvasSortingOrder = -100;

    public const int CustomPieceScreenSortingOrder = 100;

    public const int FingerSortingOrder = 200;

    /// <summary>The fingertip in the finger picture, which is where a finger points.</summary>
    public static readonly Vector2 FingerTip = new(0.35f, 0.85f);

    /// <summary>How far apart the storage slots stand on the tray, centre to centre, in canvas units.</summary>
    public const float SlotSpacing = 260f;

    /// <summary>The square a stored piece is fitted into, and the slot's picture around it, which also takes the presses.</summary>
    public static readonly Vector2 SlotSize = new(210f, 210f);

    public static readonly Vector2 SlotFrame = new(250f, 250f);

    /// <summary>The tray's centre above the bottom edge, and its height.</summary>
    public const float TrayY = 260f;

    public const float TrayHeight = 300f;

    /// <summary>The figure area's centre (from the canvas centre) and side.</summary>
    public static readonly Vector2 FigureAreaCenter = new(0f, 200f);

    public const float FigureAreaSide = 860f;

    public static readonly Color Backdrop = Hex(0xFFF8EC);
    public static readonly Color SilhouetteColor = Hex(0xA7B8BE);
    public static readonly Color Ink = Hex(0x4A3F55);
    public static readonly Color ShadowColor = Hex(0x4A3F55).WithAlpha(0.22f);
    public static readonly Color TrayColor = Hex(0xF2E6D2);
    public static readonly Color CutInColor = Hex(0xFFCB52);

    /// <summary>The shadow's offset under a piece at full size, in the piece's units.</summary>
    public static readonly Vector2 ShadowOffset = new(0.06f, -0.08f);

    /// <summary>The texts of the custom-piece screen: the cut-in's title and the two modes' lines.</summary>
    public const string CutInTitleKey = "CUSTOM_PIECE_TITLE";

    public const string MessageKey = "CUSTOM_PIECE_MESSAGE";

    public const string UnlockKey = "CUSTOM_PIECE_UNLOCK";

    private const string FingerSprite = "Texture/Game/finger.png";
    private const string LockSprite = "Texture/UI/Play/LockIcon_Piece.png";
    private const string SlotSprite = "Texture/UI/Home/List_Blank.png";
    private const string BackgroundSprite = "Texture/UI/Play/BG_Play.png";
    private const string BadgeSprite = "Texture/UI/Play/Badge_CustomPiece.png";
    private const string UnlockButtonSprite = "Texture/UI/Play/Button_Radius80.png";
    private const string AdsIconSprite = "Texture/UI/Play/Icon_ADS_Outline.png";

    /// <summary>
    /// Builds the field; pictures come from the built content in the catalogue (a missing one is drawn as a plain
    /// shape) and are held for as long as the field's camera lives.
    /// </summary>
    public static PuzzleField Build(AssetCatalog assets) => new Builder(assets).Build();

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private sealed class Builder(AssetCatalog assets)
    {
        private Camera? owner;

        public PuzzleField Build()
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            owner = camera;
            camera.transform.position = TransitionScenes.CameraPosition;
            camera.orthographicSize = OrthographicSize;
            camera.backgroundColor = Backdrop;

            // The canvas lies on the plane of the field, so pieces move between the tray and the figure in one plane.
            var canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, camera, CanvasSortingOrder);
            canvas.planeDistance = -camera.transform.position.Z;
            var root = (RectTransform)canvas.transform;
            var background = root.AddImage("Background", Color.white.WithAlpha(0.85f), sprite: Picture(BackgroundSprite));
            background.rectTransform!.Stretch();
            background.raycastTarget = false;
            var figureArea = UIBuilder.CreateRect("FigureArea", root, new Vector2(FigureAreaSide, FigureAreaSide));
            figureArea.anchoredPosition = FigureAreaCenter;
            var tray = Tray(root);
            var waitingArea = UIBuilder.CreateRect("WaitingArea", root, SlotSize)
                .Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(SlotSize.X, TrayY), SlotSize);
            var touchArea = UIBuilder.CreateRect("PlayArea", root).Stretch();
            touchArea.gameObject.AddComponent<InvisibleRaycastTarget>();
            var selector = touchArea.gameObject.AddComponent<PieceSelector>();
            selector.layerMask = LayerMask.Of(StorageLayer);

            var templates = new GameObject("Templates");
            // Templates wait switched off; their copies are switched on.
            templates.SetActive(false);

            var field = new GameObject("Field").transform;
            var target = Child(field, "Target");
            var silhouette = Silhouette(target);
            var holderRoot = Child(target, "Holders");
            var hintRoot = Child(target, "Hints");

            var graber = Graber();
            var logic = new GameObject("Puzzle");
            var storageHandler = logic.AddComponent<PieceStorageHandler>();
            storageHandler.pieceStorages.AddRange(tray);
            var distributor = Distributor(canvas, waitingArea, storageHandler);
            selector.graber = graber;

            var adjuster = logic.AddComponent<FigureTransformAdjuster>();
            adjuster.canvas = canvas;
            adjuster.locationOnGUI = figureArea;
            adjuster.target = target;
            var generator = logic.AddComponent<PuzzlePieceGenerator>();
            generator.puzzlePieceTemplate = PieceTemplate(templates.transform);
            generator.puzzlePieceRoot = target;
            var collector = logic.AddComponent<PieceDataCollector>();
            var holders = logic.AddComponent<PieceHolderHandler>();
            var holderGenerator = logic.AddComponent<PieceHolderGenerator>();
            holderGenerator.holderTemplate = HolderTemplate(templates.transform);
            holderGenerator.holderRoot = holderRoot;
            holderGenerator.handler = holders;
            holderGenerator.dataCollector = collector;
            var judger = logic.AddComponent<PuzzleJudger>();
            judger.holderHandler = holders;
            var questioner = logic.AddComponent<PieceQuestioner>();
            questioner.distributor = distributor;
            questioner.holders = holders;
            questioner.shilouettRoot = hintRoot;
            questioner.shilouettTemplate = HintTemplate(templates.transform);
            questioner.entranceAnimation = PuzzleAnimations.HintEntrance();

            var (customPieceUI, texts) = CustomPieceScreen(root, tray, judger);
            var controller = logic.AddComponent<CustomPieceController>();
            controller.puzzlePieceGenerator = generator;
            controller.holderGenerator = holderGenerator;
            controller.pieceDistributor = distributor;
            controller.shilouett = silhouette;
            controller.customPieceUI = customPieceUI;

            var setupper = logic.AddComponent<PuzzleSetupper>();
            setupper.adjuster = adjuster;
            setupper.puzzlePieceGenerator = generator;
            setupper.customPieceController = controller;
            setupper.pieceQuestioner = questioner;
            setupper.shilouett = silhouette;
            setupper.holderGenerator = holderGenerator;
            setupper.pieceDistributor = distributor;
            setupper.judger = judger;

            var finger = Fingers(tray[0].transform.parent!, figureArea, tray[0]);
            finger.graber = graber;
            finger.judger = judger;
            finger.distributor = distributor;
            finger.questioner = questioner;

            canvas.Refresh();
            return new PuzzleField
            {
                Camera = camera,
                Canvas = canvas,
                FigureArea = figureArea,
                WaitingArea = waitingArea,
                Field = field,
                Target = target,
                HolderRoot = holderRoot,
                HintRoot = hintRoot,
                Shilouett = silhouette,
                Graber = graber,
                Selector = selector,
                StorageHandler = storageHandler,
                Distributor = distributor,
                Adjuster = adjuster,
                PieceGenerator = generator,
                HolderGenerator = holderGenerator,
                HolderHandler = holders,
                Judger = judger,
                DataCollector = collector,
                Questioner = questioner,
                TutorialFinger = finger,
                CustomPieceController = controller,
                Setupper = setupper,
                CustomPieceUI = customPieceUI,
                CutInTitle = texts.Title,
                CustomPieceMessage = texts.Message,
                CustomPieceUnlock = texts.Unlock,
                Logic = logic,
            };
        }

        // A band along the bottom with four slots; each slot is its own rectangle, collider and place of a piece.
        private PieceStorage[] Tray(RectTransform root)
        {
            var band = root.AddImage("Tray", TrayColor);
            band.raycastTarget = false;
            band.rectTransform!.Anchor(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, TrayY), new Vector2(0f, TrayHeight));
            // As many slots as the diorama templates are checked against, centred on the tray.
            var slots = new PieceStorage[DioramaTemplateValidator.StorageSlots];
            for (var i = 0; i < slots.Length; i++)
            {
                var rect = UIBuilder.CreateRect($"Slot {i}", band.transform, SlotSize);
                rect.anchoredPosition = new Vector2((i - (slots.Length - 1) / 2f) * SlotSpacing, 0f);
                var frame = rect.AddImage("Frame", Color.white, SlotFrame, Picture(SlotSprite));
                frame.raycastTarget = false;
                rect.gameObject.layer = StorageLayer;
                var collider = rect.gameObject.AddComponent<BoxCollider>();
                collider.size = new Vector3(SlotFrame, 100f);
                var slot = rect.gameObject.AddComponent<PieceStorage>();
                slot.uiPlace = rect;
                slots[i] = slot;
            }

            return slots;
        }

        private FigureShilouett Silhouette(Transform target)
        {
            var go = new GameObject("Shilouett");
            go.transform.SetParent(target, false);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sortingOrder = SilhouetteSortingOrder;
            var silhouette = go.AddComponent<FigureShilouett>();
            silhouette.shilouett = renderer;
            silhouette.shilouettMaterial = Material.FlatFill(Color.white, "Silhouette");
            silhouette.fillColor = SilhouetteColor;
            return silhouette;
        }

        private static PieceGraber Graber()
        {
            var graber = new GameObject("Graber").AddComponent<PieceGraber>();
            var point = new GameObject("GrabingPoint");
            point.transform.SetParent(graber.transform, false);
            point.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 1f);
            var grabingPoint = point.AddComponent<PieceGrabingPoint>();
            grabingPoint.graber = graber;
            graber.grabingPoint = grabingPoint;
            point.SetActive(false);
            return graber;
        }

        private static PieceDistributor Distributor(Canvas canvas, RectTransform waitingArea, PieceStorageHandler storages)
        {
            var go = new GameObject("Distributor");
            var follower = go.AddComponent<UIPositionFollower>();
            follower.canvas = canvas;
            follower.target = waitingArea;
            var distributor = go.AddComponent<PieceDistributor>();
            distributor.waitingPlace = waitingArea;
            distributor.positionFollower = follower;
            distributor.storageHandler = storages;
            return distributor;
        }

        // The play piece: the picture, a white overlay for the blink and the flash, and a shadow that trails it.
        private static GameObject PieceTemplate(Transform templates)
        {
            var go = new GameObject("PuzzlePiece");
            go.transform.SetParent(templates, false);
            var picture = go.AddComponent<SpriteRenderer>();
            var piece = go.AddComponent<PuzzlePiece>();
            go.AddComponent<PositionTracer>().piece = piece;
            go.AddComponent<PieceScalar>().piece = piece;

            var white = Child(go.transform, "White").gameObject.AddComponent<SpriteRenderer>();
            white.sharedMaterial = Material.FlatFill(Color.white, "PieceWhite");
            white.color = Color.white.WithAlpha(0f);
            white.sortingOrder = WhiteOverlaySortingOrder;

            var shadowObject = Child(go.transform, "Shadow").gameObject;
            var shadow = shadowObject.AddComponent<SpriteRenderer>();
            shadow.sharedMaterial = Material.FlatFill(Color.white, "PieceShadow");
            shadow.color = ShadowColor;
            var follower = shadowObject.AddComponent<PieceShadow>();
            follower.piece = piece;
            follower.offset = ShadowOffset;

            piece.pieceSprite = picture;
            piece.whiteSprite = white;
            piece.shadowSprite = shadow;
            return go;
        }

        // Two triggers on children: a grab point arrives through the smaller and leaves through the larger one.
        private static GameObject HolderTemplate(Transform templates)
        {
            var go = new GameObject("Holder");
            go.transform.SetParent(templates, false);
            go.AddComponent<SpriteRenderer>();
            var holder = go.AddComponent<PieceHolder>();
            holder.enterCollision = Trigger(go.transform, "Enter", 0.6f);
            holder.exitCollision = Trigger(go.transform, "Exit", 0.9f);
            return go;
        }

        private static BoxCollider Trigger(Transform parent, string name, float side)
        {
            var collider = Child(parent, name).gameObject.AddComponent<BoxCollider>();
            collider.isTrigger = true;
            collider.size = new Vector3(side, side, 1f);
            return collider;
        }

        private static GameObject HintTemplate(Transform templates)
        {
            var go = new GameObject("Hint");
            go.transform.SetParent(templates, false);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sharedMaterial = Material.FlatFill(Color.white, "Hint");
            var group = go.AddComponent<SortingGroup>();
            group.sortingOrder = HintSortingOrder;
            var hint = go.AddComponent<PieceShilouett>();
            hint.sprite = renderer;
            hint.sortingGroup = group;
            hint.animator = go.AddComponent<Animator>();
            return go;
        }

        // Over the tray and the figure, in its own drawing order: the cut-in, the two texts, the markers and the button.
        private (CustomPieceUI UI, (Text Title, Text Message, Text Unlock) Texts) CustomPieceScreen(RectTransform root, PieceStorage[] tray, PuzzleJudger judger)
        {
            var screen = UIBuilder.CreateRect("CustomPieceUI", root).Stretch();
            var ownOrder = screen.gameObject.AddComponent<Canvas>();
            ownOrder.overrideSorting = true;
            ownOrder.sortingOrder = CustomPieceScreenSortingOrder;
            var ui = screen.gameObject.AddComponent<CustomPieceUI>();

            var cutIn = UIBuilder.CreateRect("CutIn", screen)
                .Anchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -390f), new Vector2(0f, 240f));
            var slide = UIBuilder.CreateRect(PuzzleAnimations.CutInSlide, cutIn).Stretch();
            slide.gameObject.AddComponent<CanvasGroup>();
            var band = slide.AddImage("Band", CutInColor);
            band.raycastTarget = false;
            band.rectTransform!.Stretch(0f, 0f, 30f, 30f);
            var badge = slide.AddImage("Badge", Color.white, new Vector2(150f, 150f), Picture(BadgeSprite));
            badge.raycastTarget = false;
            badge.rectTransform!.anchoredPosition = new Vector2(-330f, 0f);
            var title = Localized(slide.AddText("Title", "", 72, Ink, TextAnchor.MiddleLeft, new Vector2(620f, 140f)), CutInTitleKey);
            title.rectTransform!.anchoredPosition = new Vector2(120f, 0f);
            title.fontStyle = FontStyle.Bold;
            cutIn.gameObject.AddComponent<Animator>().runtimeAnimatorController = PuzzleAnimations.CutIn(CanvasScaler.DefaultReferenceResolution.X);

            var message = Localized(Caption(screen, "CustomPieceText"), MessageKey);
            var unlock = Localized(Caption(screen, "CustomPieceTextAll"), UnlockKey);
            var button = UnlockButton(screen);

            var fingers = new AdsFinger[tray.Length];
            var locks = new CustomPieceLockIcon[tray.Length];
            var tapping = PuzzleAnimations.TappingFinger();
            for (var i = 0; i < tray.Length; i++)
            {
                var marker = UIBuilder.CreateRect($"AdsFinger {i}", screen);
                var finger = marker.gameObject.AddComponent<AdsFinger>();
                Hand(marker, new Vector2(120f, 120f));
                marker.gameObject.AddComponent<Animator>().runtimeAnimatorController = tapping;
                fingers[i] = finger;
                var icon = screen.AddImage($"LockIcon {i}", Color.white, new Vector2(110f, 110f), Picture(LockSprite));
                icon.raycastTarget = false;
                locks[i] = icon.gameObject.AddComponent<CustomPieceLockIcon>();
                // Each marker stands on its slot: a finger pressing its lower right, a lock on its upper right.
                PlaceOnSlot(marker, tray[i], new Vector2(60f, -50f));
                PlaceOnSlot(icon.rectTransform!, tray[i], new Vector2(80f, 80f));
            }

            ui.cutin = cutIn.gameObject;
            ui.customPieceText = message.gameObject;
            ui.adsFingers = fingers;
            ui.customPieceTextAll = unlock.gameObject;
            ui.lockIcons = locks;
            ui.unlockButton = button;
            ui.judger = judger;
            ui.shilouettAnimation = PuzzleAnimations.SilhouettePart();
            ui.showBackShilouettFrame = ShowBackShilouettFrame;
            // Hidden until the custom-piece phase asks for them.
            foreach (var hidden in new GameObject[] { cutIn.gameObject, message.gameObject, unlock.gameObject, button.gameObject })
                hidden.SetActive(false);
            foreach (var finger in fingers) finger.gameObject.SetActive(false);
            foreach (var icon in locks) icon.gameObject.SetActive(false);
            return (ui, (title, message, unlock));
        }

        private static Text Localized(Text text, string key)
        {
            text.gameObject.AddComponent<LocalizedText>().key = key;
            return text;
        }

        private static Text Caption(RectTransform screen, string name)
        {
            var caption = screen.AddText(name, "", 52, Ink, TextAnchor.MiddleCenter, new Vector2(1000f, 100f));
            caption.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, TrayY + TrayHeight / 2f + 70f), new Vector2(1000f, 100f));
            return caption;
        }

        private Button UnlockButton(RectTransform screen)
        {
            var face = screen.AddImage("UnlockButton", Color.white, new Vector2(240f, 100f), Picture(UnlockButtonSprite));
            face.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, TrayY + TrayHeight / 2f + 175f), new Vector2(240f, 100f));
            var icon = face.transform.AddImage("Icon", Color.white, new Vector2(112f, 72f), Picture(AdsIconSprite));
            icon.raycastTarget = false;
            icon.rectTransform!.anchoredPosition = new Vector2(0f, 6f);
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            return button;
        }

        // The tutorial fingers: the guidance one on the first slot dragging up into the figure area, the selection
        // one moved onto the piece asked for.
        private PuzzleTutorialFinger Fingers(Transform trayBand, RectTransform figureArea, PieceStorage firstSlot)
        {
            var layer = UIBuilder.CreateRect("TutorialFinger", trayBand).Stretch();
            var ownOrder = layer.gameObject.AddComponent<Canvas>();
            ownOrder.overrideSorting = true;
            ownOrder.sortingOrder = FingerSortingOrder;
            var finger = layer.gameObject.AddComponent<PuzzleTutorialFinger>();
            finger.WaitTime = GuidanceWaitTime;

            var slot = (RectTransform)firstSlot.transform;
            var guidance = UIBuilder.CreateRect("GuidanceFinger", layer);
            guidance.anchoredPosition = slot.anchoredPosition;
            Hand(guidance, new Vector2(150f, 150f));
            // From the first slot up to the middle of the figure area, on the reference canvas.
            var trayCenter = TrayY - CanvasScaler.DefaultReferenceResolution.Y / 2f;
            var drag = new Vector2(figureArea.anchoredPosition.X - slot.anchoredPosition.X, figureArea.anchoredPosition.Y - trayCenter);
            guidance.gameObject.AddComponent<Animator>().runtimeAnimatorController = PuzzleAnimations.GuidanceFinger(drag);

            var selection = UIBuilder.CreateRect("SelectionFinger", layer);
            Hand(selection, new Vector2(150f, 150f));
            selection.gameObject.AddComponent<Animator>().runtimeAnimatorController = PuzzleAnimations.TappingFinger();

            finger.fingerForGuidance = guidance.gameObject;
            finger.fingerForSelection = selection.gameObject;
            guidance.gameObject.SetActive(false);
            selection.gameObject.SetActive(false);
            return finger;
        }

        // The finger picture with its fingertip on the marker's own point.
        private void Hand(RectTransform marker, Vector2 size)
        {
            var hand = marker.AddImage(PuzzleAnimations.FingerHand, Color.white, size, Picture(FingerSprite));
            hand.raycastTarget = false;
            hand.rectTransform!.pivot = FingerTip;
            hand.rectTransform.anchoredPosition = Vector2.Zero;
        }

        private static void PlaceOnSlot(RectTransform marker, PieceStorage slot, Vector2 offset)
        {
            var rect = (RectTransform)slot.transform;
            marker.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(rect.anchoredPosition.X, TrayY) + offset, marker.sizeDelta);
        }

        // Held for as long as the field's camera lives.
        private Sprite? Picture(string address) => App.Scenes.ScenePictures.Load(assets, owner!, address);

        private static Transform Child(Transform parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            return go.transform;
        }
    }
}
