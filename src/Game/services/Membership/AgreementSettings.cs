using System.Collections.Immutable;
using Corvane.Localize;

namespace Corvane.Membership;

/// <summary>The build's terms-of-use settings, read by field name: whether the question is asked, and the legal pages.</summary>
public static class AgreementSettings
{
    /// <summary>The maker's web site in front of every page path; a placeholder host in this repository.</summary>
    public const string SiteUrl = "https://www.corvane.example";

    /// <summary>Whether the terms question is put; while off it is answered false without a dialog.</summary>
    public static readonly bool Enabled = false;

    public static readonly ImmutableArray<LocalizedURL> TermsOfUseUrls =
    [
        new(LanguageType.ENGLISH, SiteUrl + "/terms/terms_of_service/en/"),
        new(LanguageType.JAPANESE, SiteUrl + "/terms/terms_of_service/ja/"),
    ];

    public static readonly ImmutableArray<LocalizedURL> PrivacyPolicyUrls =
    [
        new(LanguageType.ENGLISH, SiteUrl + "/terms/privacy_policy/en/"),
        new(LanguageType.JAPANESE, SiteUrl + "/terms/privacy_policy/ja/"),
    ];

    public static readonly ImmutableArray<LocalizedURL> PaymentServicesActUrls =
    [
        new(LanguageType.JAPANESE, SiteUrl + "/terms/fund_settlement_method/"),
    ];

    public static readonly ImmutableArray<LocalizedURL> SpecifiedCommercialTransactionActUrls =
    [
        new(LanguageType.JAPANESE, SiteUrl + "/terms/act_on_specified_commercial_transactions/"),
    ];

    /// <summary>A page in one language.</summary>
    public sealed class LocalizedURL(LanguageType language, string url)
    {
        public readonly LanguageType language = language;
        public readonly string url = url;
    }
}
