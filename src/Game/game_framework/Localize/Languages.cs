namespace Corvane.Localize;

/// <summary>
/// The languages' codes and names, in the order of <see cref="LanguageType"/>. A code is also the name of the
/// language's text file and the value stored in the settings; codes are compared exactly.
/// </summary>
public static class Languages
{
    /// <summary>The language of a player whose own is not supported.</summary>
    public const LanguageType DefaultLanguage = LanguageType.ENGLISH;

    /// <summary>The language code ("en", "zh-Hans", "pt-BR").</summary>
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageCodes = new Dictionary<LanguageType, string>
    {
        [LanguageType.ENGLISH] = "en",
        [LanguageType.JAPANESE] = "ja",
        [LanguageType.ZH_HANS] = "zh-Hans",
        [LanguageType.ZH_HANT] = "zh-Hant",
        [LanguageType.KOREAN] = "ko",
        [LanguageType.SPANISH] = "es-MX",
        [LanguageType.FRENCH] = "fr",
        [LanguageType.GERMAN] = "de",
        [LanguageType.INDONESIAN] = "id",
        [LanguageType.SWEDISH] = "sv",
        [LanguageType.RUSSIAN] = "ru",
        [LanguageType.ITALIAN] = "it",
        [LanguageType.DUTCH] = "nl",
        [LanguageType.VIETNAMESE] = "vi",
        [LanguageType.FINNISH] = "fi",
        [LanguageType.TURKISH] = "tr",
        [LanguageType.PORTUGUESE_BRAZIL] = "pt-BR",
        [LanguageType.MALAY] = "ms",
        [LanguageType.THAI] = "th",
        [LanguageType.HINDI] = "hi",
        [LanguageType.ARABIC] = "ar",
    };

    /// <summary>The language's name in itself: what the player sees. Russian's begins with a Latin P, as the build has always shown it.</summary>
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageNames = new Dictionary<LanguageType, string>
    {
        [LanguageType.ENGLISH] = "English",
        [LanguageType.JAPANESE] = "日本語",
        [LanguageType.ZH_HANS] = "简体中文",
        [LanguageType.ZH_HANT] = "繁體中文",
        [LanguageType.KOREAN] = "한국어",
        [LanguageType.SPANISH] = "Español",
        [LanguageType.FRENCH] = "Français",
        [LanguageType.GERMAN] = "Deutsch",
        [LanguageType.INDONESIAN] = "Bahasa Indonesia",
        [LanguageType.SWEDISH] = "svenska",
        [LanguageType.RUSSIAN] = "Pусский",
        [LanguageType.ITALIAN] = "Italiano",
        [LanguageType.DUTCH] = "Nederlands",
        [LanguageType.VIETNAMESE] = "Tiếng Việt",
        [LanguageType.FINNISH] = "Suomalainen",
        [LanguageType.TURKISH] = "Türkçe",
        [LanguageType.PORTUGUESE_BRAZIL] = "Português brasileiro",
        [LanguageType.MALAY] = "Melayu",
        [LanguageType.THAI] = "ไทย",
        [LanguageType.HINDI] = "हिन्दी",
        [LanguageType.ARABIC] = "العربية",
    };

    /// <summary>The English name.</summary>
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageNamesInEnglish = new Dictionary<LanguageType, string>
    {
        [LanguageType.ENGLISH] = "English",
        [LanguageType.JAPANESE] = "Japanese",
        [LanguageType.ZH_HANS] = "Chinese, Simplified",
        [LanguageType.ZH_HANT] = "Chinese, Traditional",
        [LanguageType.KOREAN] = "Korean",
        [LanguageType.SPANISH] = "Spanish",
        [LanguageType.FRENCH] = "French",
        [LanguageType.GERMAN] = "German",
        [LanguageType.INDONESIAN] = "Indonesian",
        [LanguageType.SWEDISH] = "Swedish",
        [LanguageType.RUSSIAN] = "Russian",
        [LanguageType.ITALIAN] = "Italian",
        [LanguageType.DUTCH] = "Dutch",
        [LanguageType.VIETNAMESE] = "Vietnamese",
        [LanguageType.FINNISH] = "Finnish",
        [LanguageType.TURKISH] = "turkish",
        [LanguageType.PORTUGUESE_BRAZIL] = "Portuguese(Brazil)",
        [LanguageType.MALAY] = "Malay",
        [LanguageType.THAI] = "Thai",
        [LanguageType.HINDI] = "Hindi",
        [LanguageType.ARABIC] = "Arabic",
    };
}
