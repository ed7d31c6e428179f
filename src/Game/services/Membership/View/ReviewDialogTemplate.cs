using System.Numerics;
using Corvane.Localize;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

namespace Corvane.Membership.View;

/// <summary>The review dialog's template, built in code: the app icon, a title and a message, Later and OK buttons, and the close button.</summary>
public static class ReviewDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.membership.view/Runtime/Prefabs/AutoRegistered/ReviewDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.membership.view/Runtime/Prefabs/Review/ReviewDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 1000f);

    /// <summary>The size of the icon, in reference pixels.</summary>
    public static readonly Vector2 IconSize = new(300f, 300f);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, Build);
        assets.RegisterTemplate(DebugAddress, Build);
    }

    /// <summary>The dialog-master entry of the review dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(ReviewDialog), Address);

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<ReviewDialog>(nameof(ReviewDialog), BodySize);
        var body = dialog.body!.transform;
        dialog.closeButton = DialogTemplates.AddCloseButton(body);

        var icon = UIBuilder.CreateRect("Icon", body, IconSize);
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), IconSize);
        dialog.iconImage = icon.gameObject.AddComponent<RawImage>();
        dialog.iconImage.color = Color.white;

        AddText(body, "Title", "REVIEW_TITLE", 56, FontStyle.Bold, -460f, 90f);
        AddText(body, "Message", "REVIEW_MESSAGE", 40, FontStyle.Normal, -560f, 180f);

        dialog.cancelButton = DialogTemplates.AddFooterButton(body, "CancelButton", "", DialogTemplates.Muted, DialogTemplates.Ink, new Vector2(-200f, 70f));
        AddButtonLabel(dialog.cancelButton, "REVIEW_LATER", DialogTemplates.Ink);
        dialog.okButton = DialogTemplates.AddFooterButton(body, "OkButton", "", DialogTemplates.Accent, Color.white, new Vector2(200f, 70f));
        AddButtonLabel(dialog.okButton, "REVIEW_OK", Color.white);
        return dialog.gameObject;
    }

    private static void AddText(Transform body, string name, string key, int size, FontStyle style, float top, float height)
    {
        var text = body.AddText(name, "", size, DialogTemplates.Ink);
        text.fontStyle = style;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(BodySize.X - 120f, height));
        Localize(text, key);
    }

    private static void AddButtonLabel(Button button, string key, Color color)
    {
        var label = button.transform.AddText("Text", "", 44, color);
        label.rectTransform!.Stretch();
        Localize(label, key);
    }

    private static void Localize(Text text, string key) => text.gameObject.AddComponent<LocalizedText>().key = key;
}
