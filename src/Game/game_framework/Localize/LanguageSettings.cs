using System.Collections.Immutable;

namespace Corvane.Localize;

/// <summary>The build's configuration of languages, read by field name.</summary>
public static class LanguageSettings
{
    /// <summary>The languages this build speaks, in the order the language dialog shows them.</summary>
    public static readonly ImmutableArray<LanguageType> SupportedLanguagues =
    [
        LanguageType.ENGLISH,
        LanguageType.JAPANESE,
        LanguageType.ZH_HANS,
        LanguageType.ZH_HANT,
        LanguageType.KOREAN,
    ];
}
