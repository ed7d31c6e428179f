using System.Numerics;
using App.Views.Home;
using Corvane.Localize;
using Corvane.View.Input;
using Corvane.View.UI;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace App.Scenes;

/// <summary>
/// The one-more dialog's template, built in code: the title and message, a window in which the offered figure shows
/// as a silhouette between the back and next arrows (it slides out of the window when paging), the play button with
/// its ad mark, and the close button.
/// </summary>
public static class OneMorePuzzleDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Dialog/OneMorePuzzleDialog.prefab";

    public const string TitleKey = "ONE_MORE_TITLE";
    public const string MessageKey = "ONE_MORE_MESSAGE";
    public const string PlayKey = "ONE_MORE_PLAY";

    public const string PanelSprite = "Texture/UI/DioramaBack/DioramaBack_Color1.png";
    public const string AppearSprite = "Texture/UI/Home/1moreAppear.png";
    public const string ArrowSprite = "Texture/UI/Home/Button_Arrow.png";
    public const string ArrowPressedSprite = "Texture/UI/Home/Button_Arrow_ON.png";
    public const string CloseSprite = "Texture/UI/Home/Button_Close.png";
    public const string ClosePressedSprite = "Texture/UI/Home/Button_Close_ON.png";
    public const string PlaySprite = "Texture/UI/Home/Button_Radius.png";
    public const string PlayPressedSprite = "Texture/UI/Home/Button_Radius_ON.png";
    public const string AdSprite = "Texture/UI/Home/Icon_ADS.png";

    public static readonly Vector2 BodySize = new(940f, 1280f);
    public static readonly Vector2 WindowSize = new(700f, 640f);
    public static readonly Vector2 FigureSize = new(560f, 560f);

    /// <summary>The window's pale ground and the figure's silhouette.</summary>
    public static readonly Color WindowColor = new(0xF1 / 255f, 0xEC / 255f, 0xFB / 255f);

    public static readonly Color SilhouetteColor = new(0x6D / 255f, 0x5E / 255f, 0x8C / 255f);

    /// <summary>The dialog-master entry of the one-more dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(OneMorePuzzleDialog), Address);

    /// <summary>Registers the template.</summary>
    public static void Register(AssetCatalog assets) => assets.RegisterTemplate(Address, () => Build(assets));

    public static GameObject Build(AssetCatalog assets)
    {
        Sprite? pictures(string address) =>
            DialogTemplates.LoadForTemplate<Sprite>(assets, address, nameof(OneMorePuzzleDialog), "picture", "a plain colour stands in");
        var dialog = DialogTemplates.BuildFrame<OneMorePuzzleDialog>(nameof(OneMorePuzzleDialog), BodySize);
        var body = (RectTransform)dialog.body!.transform;
        if (body.GetComponent<Image>() is { } panel && pictures(PanelSprite) is { } rounded)
        {
            panel.sprite = rounded;
            panel.type = ImageType.Sliced;
        }

        var closeSize = new Vector2(130f, 130f);
        dialog.closeButton = HomeWidgets.PictureButton(body, "CloseButton", closeSize, pictures(CloseSprite), pictures(ClosePressedSprite));
        dialog.closeButton.rectTransform!.Place(Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-50f, -50f), closeSize);
        DialogTemplates.AddLocalizedText(body, "Title", TitleKey, 62, FontStyle.Bold, 60f, new Vector2(BodySize.X - 300f, 100f));
        DialogTemplates.AddLocalizedText(body, "Message", MessageKey, 40, FontStyle.Normal, 175f, new Vector2(BodySize.X - 120f, 130f));

        var window = body.AddImage("Window", WindowColor, WindowSize, pictures(PanelSprite));
        window.rectTransform!.anchoredPosition = new Vector2(0f, -20f);
        window.gameObject.AddComponent<RectMask2D>();
        dialog.recognizer = window.gameObject.AddComponent<GestureRecognizer>();
        var appear = window.transform.AddImage("Appear", Color.white, new Vector2(150f, 150f), pictures(AppearSprite));
        appear.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(85f, -85f), new Vector2(150f, 150f));
        appear.raycastTarget = false;
        var figure = window.transform.AddImage("Shilouett", Color.white, FigureSize);
        figure.preserveAspect = true;
        figure.raycastTarget = false;
        figure.material = Material.FlatFill(SilhouetteColor, "OneMoreSilhouette");
        dialog.shilouettImage = figure;

        var arrowSize = new Vector2(140f, 140f);
        dialog.nextButton = HomeWidgets.PictureButton(body, "NextButton", arrowSize, pictures(ArrowSprite), pictures(ArrowPressedSprite));
        dialog.nextButton.rectTransform!.anchoredPosition = new Vector2(WindowSize.X / 2f + 20f, -20f);
        dialog.backButton = HomeWidgets.PictureButton(body, "BackButton", arrowSize, pictures(ArrowSprite), pictures(ArrowPressedSprite));
        dialog.backButton.rectTransform!.anchoredPosition = new Vector2(-WindowSize.X / 2f - 20f, -20f);
        // The arrow points right; mirrored, it points back.
        dialog.backButton.transform.localScale = new Vector3(-1f, 1f, 1f);

        var playSize = new Vector2(540f, 170f);
        dialog.playButton = HomeWidgets.PictureButton(body, "PlayButton", playSize, pictures(PlaySprite), pictures(PlayPressedSprite));
        dialog.playButton.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), playSize);
        var ad = dialog.playButton.transform.AddImage("AdIcon", Color.white, new Vector2(112f, 72f), pictures(AdSprite));
        ad.rectTransform!.anchoredPosition = new Vector2(-165f, 8f);
        ad.raycastTarget = false;
        var label = DialogTemplates.AddLocalizedLabel(dialog.playButton, PlayKey, 56, Color.white);
        label.fontStyle = FontStyle.Bold;
        label.rectTransform!.Stretch(left: 200f, right: 40f, bottom: 16f);
        label.alignment = TextAnchor.MiddleLeft;
        return dialog.gameObject;
    }
}
