using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

namespace Corvane.Membership.View;

/// <summary>
/// The terms dialog's template, built in code: the application's icon, a title, the request, links to the terms of
/// use and the privacy policy, and the consent button. The two act pages have no button: no operation opens them.
/// </summary>
public static class AgreementDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.membership.view/Runtime/Prefabs/AutoRegistered/AgreementDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.membership.view/Runtime/Prefabs/Agreement/AgreementDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 1180f);

    /// <summary>The size of the icon, in reference pixels.</summary>
    public static readonly Vector2 IconSize = new(240f, 240f);

    /// <summary>The dialog-master entry of the terms dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(AgreementDialog), Address);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, Build);
        assets.RegisterTemplate(DebugAddress, Build);
    }

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<AgreementDialog>(nameof(AgreementDialog), BodySize);
        var body = dialog.body!.transform;
        var width = BodySize.X - 120f;

        var icon = UIBuilder.CreateRect("Icon", body, IconSize);
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), IconSize);
        dialog.iconImage = icon.gameObject.AddComponent<RawImage>();
        dialog.iconImage.color = Color.white;

        DialogTemplates.AddLocalizedText(body, "Title", "AGREEMENT_TITLE", 56, FontStyle.Bold, 370f, new Vector2(width, 90f));
        DialogTemplates.AddLocalizedText(body, "Message", "AGREEMENT_MESSAGE", 40, FontStyle.Normal, 480f, new Vector2(width, 160f));
        dialog.termsOfServiceButton = DialogTemplates.AddLink(body, "TermsOfServiceButton", "SETTINGS_TERMS", 680f);
        dialog.privacyPolicyButton = DialogTemplates.AddLink(body, "PrivacyPolicyButton", "SETTINGS_PRIVACY", 790f);

        dialog.consentButton = DialogTemplates.AddFooterButton(body, "ConsentButton", "", DialogTemplates.Accent, Color.white, new Vector2(0f, 80f));
        DialogTemplates.AddLocalizedLabel(dialog.consentButton, "AGREEMENT_AGREE", 44, Color.white);
        return dialog.gameObject;
    }
}
