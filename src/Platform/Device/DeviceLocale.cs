namespace Platform.Device;

/// <summary>The device language and country a phone set to this machine's locale would report.</summary>
internal static class DeviceLocale
{
    /// <summary>From LC_ALL, LC_MESSAGES or LANG (the first that is set), e.g. "fr_FR.UTF-8" gives "fr" and "FR".</summary>
    public static (string Language, string Country) FromEnvironment(Func<string, string?> variable)
    {
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(variable).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        return Parse(locale);
    }

    /// <summary>Reads a POSIX locale name; "C", "POSIX" and anything unreadable count as American English.</summary>
    public static (string Language, string Country) Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return ("en", "US");
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower)) return ("en", "US");
        var region = parts.Length > 1 ? parts[^1].ToUpperInvariant() : "";
        var country = region.Length == 2 && region.All(char.IsAsciiLetterUpper) ? region : "US";
        return (PhoneLanguageCode(language, country), country);
    }

    // Phones name Chinese by script and a few languages by their regional variant.
    private static string PhoneLanguageCode(string language, string country) => language switch
    {
        "zh" => country is "TW" or "HK" or "MO" ? "zh-Hant" : "zh-Hans",
        "pt" when country == "BR" => "pt-BR",
        "es" when country == "MX" => "es-MX",
        _ => language,
    };
}
