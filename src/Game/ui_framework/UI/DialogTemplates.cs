using System.Numerics;
using Engine.Assets;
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

    /// <summary>The address of the OK/Cancel dialog's template.</summary>
    public const string OkCancelDialogAddress = "Packages/com.corvane.view/Runtime/Prefabs/Dialog/OkCancelDialog/OkCancelDialog.prefab";

    /// <summary>The size of the panel of the message dialogs, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 720f);

    private static readonly Color Panel = new(0.98f, 0.97f, 0.94f);
    private static readonly Color Ink = new(0.2f, 0.2f, 0.25f);
    private static readonly Color Accent = new(0.33f, 0.6f, 0.86f);
    private static readonly Color Muted = new(0.82f, 0.82f, 0.84f);

    /// <summary>Every dialog class that has a template, with its template's address; the master is built from this list.</summary>
    public static IReadOnlyList<DefaultDialogMaster.DialogReference> Entries { get; } =
    [
        new(nameof(MessageDialog), MessageDialogAddress),
        new(nameof(OkCancelDialog), OkCancelDialogAddress),
    ];

    /// <summary>Registers the master and the templates with the asset catalogue.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterAsset(new DefaultDialogLoader().MasterAddress, () => new DefaultDialogMaster(new DefaultDialogMaster.DialogSettings(), Entries));
        assets.RegisterTemplate(MessageDialogAddress, BuildMessageDialog);
        assets.RegisterTemplate(OkCancelDialogAddress, BuildOkCancelDialog);
    }

    /// <summary>The message dialog: title, message, OK and close.</summary>
    public static GameObject BuildMessageDialog() => BuildMessageDialog<MessageDialog>();

    /// <summary>The OK/Cancel dialog: title, message, OK, Cancel and close.</summary>
    public static GameObject BuildOkCancelDialog() => BuildOkCancelDialog<OkCancelDialog>();

    /// <summary>A message dialog's template for a dialog class of the game: title, message, OK and close.</summary>
    public static GameObject BuildMessageDialog<T>() where T : MessageDialog, new()
    {
        var dialog = BuildFrame<T>(typeof(T).Name);
        dialog.okButton = AddFooterButton(dialog.body!.transform, "OkButton", "OK", Accent, Color.white, new Vector2(0f, 60f));
        return dialog.gameObject;
    }

    /// <summary>An OK/Cancel dialog's template for a dialog class of the game: title, message, OK, Cancel and close.</summary>
    public static GameObject BuildOkCancelDialog<T>() where T : OkCancelDialog, new()
    {
        var dialog = BuildFrame<T>(typeof(T).Name);
        dialog.cancelButton = AddFooterButton(dialog.body!.transform, "CancelButton", "Cancel", Muted, Ink, new Vector2(-200f, 60f));
        dialog.okButton = AddFooterButton(dialog.body!.transform, "OkButton", "OK", Accent, Color.white, new Vector2(200f, 60f));
        return dialog.gameObject;
    }

    private static T BuildFrame<T>(string name) where T : MessageDialog, new()
    {
        var root = new GameObject(name, typeof(RectTransform));
        Stretch((RectTransform)root.transform);
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var dialog = root.AddComponent<T>();
        dialog.canvas = canvas;

        var touchProof = Stretch(CreateRect("TouchProof", root.transform));
        dialog.touchProof = touchProof.gameObject.AddComponent<InvisibleRaycastTarget>();

        var body = Place(CreateRect("Body", root.transform), new Vector2(0.5f, 0.5f), Vector2.Zero, BodySize);
        body.gameObject.AddComponent<Image>().color = Panel;
        dialog.body = body.gameObject;

        var texts = Stretch(CreateRect("Texts", body), left: 60f, right: 60f, top: 90f, bottom: 220f);
        var layout = texts.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 30f;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        dialog.layoutGroup = layout;
        dialog.titleText = AddLabel(texts, "Title", 56, FontStyle.Bold, Ink, TextAnchor.UpperCenter);
        dialog.messageText = AddLabel(texts, "Message", 40, FontStyle.Normal, Ink, TextAnchor.UpperCenter);

        dialog.closeButton = AddButton(body, "CloseButton", "×", Muted, Ink, 56, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(90f, 90f));
        return dialog;
    }

    private static Button AddFooterButton(Transform body, string name, string label, Color color, Color textColor, Vector2 position) =>
        AddButton(body, name, label, color, textColor, 44, new Vector2(0.5f, 0f), position + new Vector2(0f, 55f), new Vector2(340f, 110f));

    private static Button AddButton(Transform parent, string name, string label, Color color, Color textColor, int fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Place(CreateRect(name, parent), anchor, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = AddLabel(rect, "Text", fontSize, FontStyle.Bold, textColor, TextAnchor.MiddleCenter);
        Stretch(text.rectTransform!);
        return button;
    }

    private static Text AddLabel(RectTransform parent, string name, int size, FontStyle style, Color color, TextAnchor alignment)
    {
        var label = CreateRect(name, parent).gameObject.AddComponent<Text>();
        label.fontSize = size;
        label.fontStyle = style;
        label.color = color;
        label.alignment = alignment;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.raycastTarget = false;
        return label;
    }

    private static RectTransform CreateRect(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    private static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    private static RectTransform Stretch(RectTransform rect, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = new Vector2(left, bottom);
        rect.offsetMax = new Vector2(-right, -top);
        return rect;
    }
}
