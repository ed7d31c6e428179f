using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Localize;

/// <summary>
/// The player's country as an ISO 3166-1 alpha-2 code: the stored choice, else the device's country, when the
/// build supports it; "US" otherwise. Keeps no state of its own; errors of the platform call pass on.
/// </summary>
public class LocaleService : Service<LocaleService>
{
    private readonly LocaleServiceImpl impl;

    /// <summary>A service over the native locale plug-in.</summary>
    public LocaleService()
    {
        impl = new LocaleServiceImplAndroid();
    }

    /// <summary>The device's country code, asked anew.</summary>
    public string GetDeviceLocaleCode() => impl.GetLocaleCode();

    /// <summary>The country's English short name; the default country's for a code the table lacks.</summary>
    public string GetLocaleName(string localeCode) =>
        localeCode is not null && Locales.LocaleNames.TryGetValue(localeCode, out var name) ? name : Locales.LocaleNames[Locales.DefaultLocaleCode];

    /// <summary>The stored choice, else the device's country, when the build supports it (exact match); "US" otherwise.</summary>
    public string GetLocale()
    {
        var device = GetDeviceLocaleCode();
        var code = ServiceLocator.Get<SettingsService>()!.GetString(SettingsKey.Locale, device);
        return SupportedLocales().Contains(code, StringComparer.Ordinal) ? code : Locales.DefaultLocaleCode;
    }

    /// <summary>The countries of the build's configuration, in order; empty when it lists none.</summary>
    public string[] GetSupportedLocales() => [.. SupportedLocales()];

    /// <summary>Stores the code as the player's choice, unchecked.</summary>
    public void SetLocale(string localeCode) => ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Locale, localeCode);

    private static IReadOnlyList<string> SupportedLocales() =>
        StaticSettings.Get<IReadOnlyList<string>>(typeof(LocaleSettings), nameof(LocaleSettings.SupportedLocales), []);
}
