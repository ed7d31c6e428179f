using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Localize;

/// <summary>
/// The app language: the player's stored choice, else the device's language, among the languages this build
/// supports; English for anything else. Keeps no state of its own; errors of the platform call pass on.
/// </summary>
public class LanguageService : Service<LanguageService>
{
    private readonly LanguageServiceImpl impl;

    /// <summary>A service over the native language plug-in.</summary>
    public LanguageService()
    {
        impl = new LanguageServiceImplAndroid();
    }

    /// <summary>The code of the language; the default language's for a value the table lacks.</summary>
    public string GetLanguageCode(LanguageType type) =>
        Languages.LanguageCodes.TryGetValue(type, out var code) ? code : Languages.LanguageCodes[Languages.DefaultLanguage];

    /// <summary>The first language, in enumeration order, whose code is exactly this one; the default language otherwise.</summary>
    public LanguageType GetLanguageType(string languageCode)
    {
        foreach (var (type, code) in Languages.LanguageCodes)
        {
            if (string.Equals(code, languageCode, StringComparison.Ordinal)) return type;
        }

        return Languages.DefaultLanguage;
    }

    /// <summary>The language's name in itself; "English" for a value the table lacks.</summary>
    public string GetLanguageName(LanguageType type) =>
        Languages.LanguageNames.TryGetValue(type, out var name) ? name : Languages.LanguageNames[Languages.DefaultLanguage];

    /// <summary>The device's language code, asked anew.</summary>
    public string GetDeviceLanguageCode() => impl.GetLanguageCode();

    /// <summary>The stored choice, else the device's language, when this build supports it; the default language otherwise.</summary>
    public LanguageType GetLanguage()
    {
        var device = GetDeviceLanguageCode();
        var code = ServiceLocator.Get<SettingsService>()!.GetString(SettingsKey.Language, device);
        var type = GetLanguageType(code);
        return SupportedLanguages().Contains(type) ? type : Languages.DefaultLanguage;
    }

    /// <summary>The languages of the build's configuration, in order; empty when it lists none.</summary>
    public LanguageType[] GetSupportedLanguages() => [.. SupportedLanguages()];

    /// <summary>Stores the language's code as the player's choice; nothing is reloaded.</summary>
    public void SetLanguage(LanguageType type) =>
        ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Language, GetLanguageCode(type));

    private static IReadOnlyList<LanguageType> SupportedLanguages() =>
        StaticSettings.Get<IReadOnlyList<LanguageType>>(typeof(LanguageSettings), nameof(LanguageSettings.SupportedLanguagues), []);
}
