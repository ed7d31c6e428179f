using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;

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
        dialog.iconImage = DialogTemplates.AddIcon(body, IconSize, top: 110f);
        DialogTemplates.AddTitle(body, "REVIEW_TITLE", top: 460f);
        DialogTemplates.AddMessage(body, "REVIEW_MESSAGE", top: 560f, height: 180f);
        dialog.cancelButton = DialogTemplates.AddSecondaryButton(body, "CancelButton", "REVIEW_LATER", new Vector2(-200f, 70f));
        dialog.okButton = DialogTemplates.AddMainButton(body, "OkButton", "REVIEW_OK", new Vector2(200f, 70f));
        return dialog.gameObject;
    }
}
