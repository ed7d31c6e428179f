using System.Numerics;
using Corvane.HouseAds.View;
using Corvane.Localize;
using Corvane.Localize.View;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.Presets.View;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;
using Color = Engine.Color;

namespace Corvane.View.UI;

/// <summary>
/// The dialog master and the framework's own dialog templates, built in code: a full-screen touch-proof area and
/// a rounded panel body with a title, a message, an OK button, a close button and, for OK/Cancel, a Cancel button.
/// </summary>
public static class DialogTemplates
{
    /// <summary>The address of the message dialog's template.</summary>
    public const string MessageDialogAddress = "Packages/com.corvane.view/Runtime/Prefabs/Dialog/MessageDialog/MessageDialog.prefab";

    /// <summary>The address the asset catalogue lists the message dialog's template under, beside <see cref="MessageDialogAddress"/>.</summary>
    public const string MessageDialogCatalogueAddress = "Packages/com.corvane.view/Runtime/Prefabs/AutoRegistered/MessageDialog.prefab";

    /// <summary>The address of the OK/Cancel dialog's template.</summary>
    public const string OkCancelDialogAddress = "Packages/com.corvane.view/Runtime/Prefabs/Dialog/OkCancelDialog/OkCancelDialog.prefab";

    /// <summary>The size of the panel of the message dialogs, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 720f);

    /// <summary>The colour of the dialog panels.</summary>
    public static readonly Color PanelColor = new(0.98f, 0.97f, 0.94f);

    /// <summary>The colour of the dialogs' texts.</summary>
    public static readonly Color Ink = new(0.2f, 0.2f, 0.25f);

    /// <summary>The colour of a dialog's main button.</summary>
    public static readonly Color Accent = new(0.33f, 0.6f, 0.86f);

    /// <summary>The colour of a dialog's other buttons.</summary>
    public static readonly Color Muted = new(0.82f, 0.82f, 0.84f);

    /// <summary>The size of a footer button, in reference pixels.</summary>
    public static readonly Vector2 FooterButtonSize = new(340f, 110f);

    /// <summary>The space between a body's edge and its titles and messages, in reference pixels.</summary>
    public const float TextMargin = 60f;

    /// <summary>The size of a text link, in reference pixels.</summary>
    public static readonly Vector2 LinkSize = new(560f, 90f);

    /// <summary>Every dialog class that has a template, with its template's address; the master is built from this list.</summary>
    public static IReadOnlyList<DefaultDialogMaster.DialogReference> Entries { get; } =
    [
        new(nameof(MessageDialog), MessageDialogAddress),
        new(nameof(OkCancelDialog), OkCancelDialogAddress),
        ReviewDialogTemplate.Entry,
        GDPRDialogTemplate.Entry,
        AgreementDialogTemplate.Entry,
        GameListDialogTemplate.Entry,
        LanguageDialogTemplate.Entry,
        LocaleDialogTemplate.Entry,
        UserSettingsDialogTemplate.Entry,
        AppUpdateDialogTemplate.Entry,
        NetworkErrorDialogTemplate.Entry,
        AppQuitDialogTemplate.Entry,
        App.Scenes.OneMorePuzzleDialogTemplate.Entry,
    ];

    /// <summary>Registers the master and the templates with the asset catalogue.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterAsset(new DefaultDialogLoader().MasterAddress, () => new DefaultDialogMaster(new DefaultDialogMaster.DialogSettings(), Entries));
        assets.RegisterTemplate(MessageDialogAddress, BuildMessageDialog);
        assets.RegisterTemplate(MessageDialogCatalogueAddress, BuildMessageDialog);
        assets.RegisterTemplate(OkCancelDialogAddress, BuildOkCancelDialog);
        ReviewDialogTemplate.Register(assets);
        GDPRDialogTemplate.Register(assets);
        AgreementDialogTemplate.Register(assets);
        GameListDialogTemplate.Register(assets);
        LanguageDialogTemplate.Register(assets);
        LocaleDialogTemplate.Register(assets);
        UserSettingsDialogTemplate.Register(assets);
        AppUpdateDialogTemplate.Register(assets);
        NetworkErrorDialogTemplate.Register(assets);
        AppQuitDialogTemplate.Register(assets);
        App.Scenes.OneMorePuzzleDialogTemplate.Register(assets);
    }

    /// <summary>The message dialog: title, message, OK and close.</summary>
    public static GameObject BuildMessageDialog() => BuildMessageDialog<MessageDialog>();

    /// <summary>The OK/Cancel dialog: title, message, OK, Cancel and close.</summary>
    public static GameObject BuildOkCancelDialog() => BuildOkCancelDialog<OkCancelDialog>();

    /// <summary>A message dialog's template for a dialog class of the game: title, message, OK and close.</summary>
    public static GameObject BuildMessageDialog<T>() where T : MessageDialog, new()
    {
        var dialog = BuildMessageFrame<T>(typeof(T).Name);
        dialog.okButton = AddFooterButton(dialog.body!.transform, "OkButton", "OK", Accent, Color.white, new Vector2(0f, 60f));
        return dialog.gameObject;
    }

    /// <summary>An OK/Cancel dialog's template for a dialog class of the game: title, message, OK, Cancel and close.</summary>
    public static GameObject BuildOkCancelDialog<T>() where T : OkCancelDialog, new()
    {
        var dialog = BuildMessageFrame<T>(typeof(T).Name);
        dialog.cancelButton = AddFooterButton(dialog.body!.transform, "CancelButton", "Cancel", Muted, Ink, new Vector2(-200f, 60f));
        dialog.okButton = AddFooterButton(dialog.body!.transform, "OkButton", "OK", Accent, Color.white, new Vector2(200f, 60f));
        return dialog.gameObject;
    }

    /// <summary>
    /// The frame every dialog template starts from: a root with the dialog's canvas, a full-screen touch-proof area
    /// (a click on it is an outside touch) and a panel body of that size at the centre.
    /// </summary>
    public static T BuildFrame<T>(string name, Vector2 bodySize) where T : Dialog, new()
    {
        var root = new GameObject(name, typeof(RectTransform));
        ((RectTransform)root.transform).Stretch();
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var dialog = root.AddComponent<T>();
        dialog.canvas = canvas;

        var touchProof = UIBuilder.CreateRect("TouchProof", root.transform).Stretch();
        dialog.touchProof = touchProof.gameObject.AddComponent<InvisibleRaycastTarget>();

        dialog.body = root.transform.AddImage("Body", PanelColor, bodySize).gameObject;
        return dialog;
    }

    /// <summary>The round close button in the body's top-right corner.</summary>
    public static Button AddCloseButton(Transform body)
    {
        var closeSize = new Vector2(90f, 90f);
        var close = body.AddButton("CloseButton", "×", closeSize, Muted, 56, Ink);
        close.rectTransform!.Place(Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-60f, -60f), closeSize);
        return close;
    }

    /// <summary>A button at the bottom of the body, its centre at <paramref name="position"/> from the bottom centre.</summary>
    public static Button AddFooterButton(Transform body, string name, string label, Color color, Color textColor, Vector2 position)
    {
        var button = body.AddButton(name, label, FooterButtonSize, color, 44, textColor);
        button.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, FooterButtonSize);
        return button;
    }

    /// <summary>A wrapping dialog text in the dialogs' ink.</summary>
    public static Text AddLabel(RectTransform parent, string name, int size, FontStyle style)
    {
        var label = parent.AddText(name, "", size, Ink, TextAnchor.UpperCenter);
        label.fontStyle = style;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    /// <summary>
    /// A wrapping text of the body that shows the current language's text of <paramref name="key"/>: its top centre
    /// <paramref name="top"/> below the body's top centre, <paramref name="size"/> large.
    /// </summary>
    public static Text AddLocalizedText(Transform body, string name, string key, int fontSize, FontStyle style, float top, Vector2 size, Color? color = null)
    {
        var text = body.AddText(name, "", fontSize, color ?? Ink);
        text.fontStyle = style;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), size);
        Localize(text, key);
        return text;
    }

    /// <summary>The dialog's title: the text of <paramref name="key"/>, large and bold, one line high across the body less its margins, its top <paramref name="top"/> below the body's top.</summary>
    public static Text AddTitle(Transform body, string key, float top) =>
        AddLocalizedText(body, "Title", key, 56, FontStyle.Bold, top, new Vector2(TextWidth(body), 90f));

    /// <summary>The dialog's message: the text of <paramref name="key"/> across the body less its margins, <paramref name="height"/> high, its top <paramref name="top"/> below the body's top.</summary>
    public static Text AddMessage(Transform body, string key, float top, float height) =>
        AddLocalizedText(body, "Message", key, 40, FontStyle.Normal, top, new Vector2(TextWidth(body), height));

    /// <summary>
    /// The application's icon at the top centre of the body, its top <paramref name="top"/> below the body's top; it
    /// shows white until the dialog is given the icon's texture.
    /// </summary>
    public static RawImage AddIcon(Transform body, Vector2 size, float top)
    {
        var icon = UIBuilder.CreateRect("Icon", body, size);
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), size);
        var image = icon.gameObject.AddComponent<RawImage>();
        image.color = Color.white;
        return image;
    }

    /// <summary>The dialog's main footer button (see <see cref="AddFooterButton"/>), labelled with the text of <paramref name="key"/>.</summary>
    public static Button AddMainButton(Transform body, string name, string key, Vector2 position) =>
        AddLocalizedFooterButton(body, name, key, Accent, Color.white, position);

    /// <summary>Another footer button of the dialog (see <see cref="AddFooterButton"/>), labelled with the text of <paramref name="key"/>.</summary>
    public static Button AddSecondaryButton(Transform body, string name, string key, Vector2 position) =>
        AddLocalizedFooterButton(body, name, key, Muted, Ink, position);

    /// <summary>A button's label filling the button, showing the current language's text of <paramref name="key"/>.</summary>
    public static Text AddLocalizedLabel(Button button, string key, int fontSize, Color color)
    {
        var label = button.transform.AddText("Text", "", fontSize, color);
        label.rectTransform!.Stretch();
        label.raycastTarget = false;
        Localize(label, key);
        return label;
    }

    /// <summary>Makes the text show the current language's text of <paramref name="key"/>.</summary>
    public static void Localize(Text text, string key) => text.gameObject.AddComponent<LocalizedText>().key = key;

    /// <summary>A text link of the body: the text of <paramref name="key"/> in the accent colour on no panel, its top <paramref name="top"/> below the body's top.</summary>
    public static Button AddLink(Transform body, string name, string key, float top)
    {
        var link = body.AddButton(name, "", LinkSize, Color.clear);
        link.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), LinkSize);
        AddLocalizedLabel(link, key, 40, Accent);
        return link;
    }

    /// <summary>
    /// The asset at the address, loaded at once for a template, which keeps it for as long as the catalogue keeps the
    /// template; null, with one warning from <paramref name="reader"/> naming the <paramref name="what"/> and what
    /// shows <paramref name="instead"/>, when the built content lacks it.
    /// </summary>
    public static T? LoadForTemplate<T>(AssetCatalog assets, string address, string reader, string what, string instead) where T : class
    {
        var handle = assets.Load<T>(address);
        if (handle.Status == AssetLoadStatus.Succeeded) return handle.Result;
        Log.Warning($"[{reader}] The {what} '{address}' cannot be loaded; {instead}.");
        assets.Release(handle);
        return null;
    }

    private static Button AddLocalizedFooterButton(Transform body, string name, string key, Color color, Color textColor, Vector2 position)
    {
        var button = AddFooterButton(body, name, "", color, textColor, position);
        AddLocalizedLabel(button, key, 44, textColor);
        return button;
    }

    // The width of a text across the body, less the margins at both sides.
    private static float TextWidth(Transform body) => ((RectTransform)body).sizeDelta.X - 2 * TextMargin;

    private static T BuildMessageFrame<T>(string name) where T : MessageDialog, new()
    {
        var dialog = BuildFrame<T>(name, BodySize);
        var body = dialog.body!.transform;
        var texts = UIBuilder.CreateRect("Texts", body).Stretch(left: 60f, right: 60f, top: 90f, bottom: 220f);
        var layout = texts.AddVerticalLayout(spacing: 30f, alignment: TextAnchor.UpperCenter);
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        dialog.layoutGroup = layout;
        dialog.titleText = AddLabel(texts, "Title", 56, FontStyle.Bold);
        dialog.messageText = AddLabel(texts, "Message", 40, FontStyle.Normal);
        dialog.closeButton = AddCloseButton(body);
        return dialog;
    }
}
