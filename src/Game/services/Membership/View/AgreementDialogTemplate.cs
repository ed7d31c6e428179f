using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;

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
        dialog.iconImage = DialogTemplates.AddIcon(body, IconSize, top: 90f);
        DialogTemplates.AddTitle(body, "AGREEMENT_TITLE", top: 370f);
        DialogTemplates.AddMessage(body, "AGREEMENT_MESSAGE", top: 480f, height: 160f);
        dialog.termsOfServiceButton = DialogTemplates.AddLink(body, "TermsOfServiceButton", "SETTINGS_TERMS", 680f);
        dialog.privacyPolicyButton = DialogTemplates.AddLink(body, "PrivacyPolicyButton", "SETTINGS_PRIVACY", 790f);
        dialog.consentButton = DialogTemplates.AddMainButton(body, "ConsentButton", "AGREEMENT_AGREE", new Vector2(0f, 80f));
        return dialog.gameObject;
    }
}
