using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;
using Engine;

namespace Corvane.Membership;

/// <summary>
/// Acceptance of the terms of use, and the openers of the terms and privacy pages in the app language. In this
/// configuration the question is never shown (<see cref="AgreementSettings.Enabled"/> is off), so it is answered
/// false on every launch and nothing is stored.
/// </summary>
public class AgreementService : Service<AgreementService>, IConsenter<bool>
{
    /// <summary>The asset address of the application's icon that the terms dialog shows; set once at start-up.</summary>
    public string AppIconTextureAddress { get; set; } = "";

    public virtual bool Canceled { get; set; }

    public virtual bool Needed => !GetState();

    public virtual bool Truthy => GetState();

    public virtual void Consent() => Settings.SetBool(SettingsKey.Agreement, true);

    public virtual bool Consented => GetState();

    /// <summary>Hands the icon address to the confirmer, then puts the question when it is needed.</summary>
    public virtual Task ConfirmAsync(IAgreementConfirmer confirmer)
    {
        // Without a confirmer there is no question to put, and nothing to give the address to.
        if (confirmer is not null) confirmer.AppIconTextureAddress = AppIconTextureAddress;
        return this.ConfirmDefaultAsync(confirmer);
    }

    /// <summary>The stored acceptance; false when none is stored.</summary>
    public bool GetState() => Settings.GetBool(SettingsKey.Agreement, false);

    /// <summary>Opens the terms of use in the app language (else the first language listed).</summary>
    public void OpenTermsOfServicePage() => OpenPage("TermsOfUseUrls");

    /// <summary>Opens the privacy policy in the app language (else the first language listed).</summary>
    public void OpenPrivacyPolicyPage() => OpenPage("PrivacyPolicyUrls");

    private static SettingsService Settings =>
        ServiceLocator.Get<SettingsService>() ?? throw new InvalidOperationException("The settings service could not be created.");

    private static void OpenPage(string field)
    {
        if (!StaticSettings.TryGet<IReadOnlyList<AgreementSettings.LocalizedURL>>(typeof(AgreementSettings), field, out var urls)) return;
        if (SelectLocalizedURL(urls) is { } page) Application.OpenURL(page.url);
    }

    private static AgreementSettings.LocalizedURL? SelectLocalizedURL(IReadOnlyList<AgreementSettings.LocalizedURL> urls)
    {
        if (urls.Count == 0) return null;
        var language = ServiceLocator.Get<LanguageService>()!.GetLanguage();
        return urls.FirstOrDefault(u => u.language == language) ?? urls[0];
    }
}
