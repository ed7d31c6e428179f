using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Corvane.Membership.View;

/// <summary>The GDPR dialog's template, built in code: a title, the question, a privacy-policy link, Disagree and Agree.</summary>
public static class GDPRDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.membership.view/Runtime/Prefabs/AutoRegistered/GDPRDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.membership.view/Runtime/Prefabs/GDPR/GDPRDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 800f);

    /// <summary>The dialog-master entry of the GDPR dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(GDPRDialog), Address);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, Build);
        assets.RegisterTemplate(DebugAddress, Build);
    }

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<GDPRDialog>(nameof(GDPRDialog), BodySize);
        var body = dialog.body!.transform;
        DialogTemplates.AddTitle(body, "GDPR_TITLE", top: 90f);
        DialogTemplates.AddLocalizedText(body, "Message", "GDPR_MESSAGE", 36, FontStyle.Normal, 190f, new Vector2(BodySize.X - 80f, 220f));
        dialog.privacyPolicyButton = DialogTemplates.AddLink(body, "PrivacyPolicyButton", "SETTINGS_PRIVACY", 440f);
        dialog.dontConsentButton = DialogTemplates.AddSecondaryButton(body, "DontConsentButton", "GDPR_DISAGREE", new Vector2(-200f, 80f));
        dialog.consentButton = DialogTemplates.AddMainButton(body, "ConsentButton", "GDPR_AGREE", new Vector2(200f, 80f));
        return dialog.gameObject;
    }
}
