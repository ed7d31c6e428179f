using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;

namespace Corvane.Membership;

/// <summary>
/// Consent to data processing under the GDPR, asked only when the device's country is on the list. Analytics and ads
/// wait for <see cref="HasConsentedAsync"/>. Consent is stored; a refusal holds for the run only, so the next launch
/// asks again.
/// </summary>
public class GDPRService : Service<GDPRService>, IConsenter<GDPRStatus>
{
    private static readonly string[] defaultGDPRLocales =
        ["LI", "IS", "NO", "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB"];

    /// <summary>The built-in list of countries asked, for a build whose settings lack one.</summary>
    public static IReadOnlyList<string> DefaultGDPRLocales => defaultGDPRLocales;

    public virtual bool Canceled { get; set; }

    /// <summary>The device is in a listed country and nothing is stored.</summary>
    public virtual bool Needed => ContainsGDPRTarget() && GetState() == GDPRStatus.NOT_SET;

    /// <summary>Consent is stored, or no answer is (outside the list nothing is ever asked).</summary>
    public virtual bool Truthy => GetState() is GDPRStatus.CONSENT or GDPRStatus.NOT_SET;

    public virtual void Consent() => Settings.Set(SettingsKey.GDPRStatus, (int)GDPRStatus.CONSENT, null);

    public virtual bool Consented => GetState() != GDPRStatus.NOT_SET;

    /// <summary>Puts the question through the confirmer when it is needed.</summary>
    public virtual Task ConfirmAsync(IGDPRConfirmer confirmer) => this.ConfirmDefaultAsync(confirmer);

    /// <summary>Whether analytics may collect: at once unless the question is pending, else once it is answered.</summary>
    public virtual Task<bool> HasConsentedAsync() => this.HasConsentedDefaultAsync();

    /// <summary>The stored answer; NOT_SET when none is stored.</summary>
    public GDPRStatus GetState() => (GDPRStatus)Settings.Get(SettingsKey.GDPRStatus, (int)GDPRStatus.NOT_SET, null);

    private static SettingsService Settings =>
        ServiceLocator.Get<SettingsService>() ?? throw new InvalidOperationException("The settings service could not be created.");

    // The device's country, not the one the player chose: the law follows where the device is sold and used.
    private bool ContainsGDPRTarget()
    {
        var locales = StaticSettings.TryGet<IReadOnlyList<string>>(typeof(GDPRSettings), "GDPRLocales", out var listed) ? listed : defaultGDPRLocales;
        var country = ServiceLocator.Get<LocaleService>()?.GetDeviceLocaleCode();
        return country is not null && locales.Contains(country, StringComparer.Ordinal);
    }
}
