using System.Globalization;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;
using Platform;
using Platform.Device;
using Platform.Logging;

namespace Game.Tests.game_framework.Localize;

public sealed class LanguageAndLocaleTests
{
    private static TestWorld Start(string deviceLanguage = "en", string deviceCountry = "US")
    {
        var world = TestWorld.Create();
        PlatformModule.Install(world.Context, new DeviceProfile { DeviceLanguage = deviceLanguage, DeviceCountry = deviceCountry });
        return world;
    }

    private static LanguageService Languages => ServiceLocator.Get<LanguageService>()!;

    private static LocaleService Locales => ServiceLocator.Get<LocaleService>()!;

    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    [Theory]
    [InlineData("ja", LanguageType.JAPANESE)]
    [InlineData("zh-Hant", LanguageType.ZH_HANT)]
    [InlineData("ko", LanguageType.KOREAN)]
    [InlineData("fr", LanguageType.ENGLISH)]
    [InlineData("zh", LanguageType.ENGLISH)]
    [InlineData("en-US", LanguageType.ENGLISH)]
    [InlineData("JA", LanguageType.ENGLISH)]
    [InlineData("", LanguageType.ENGLISH)]
    public void With_nothing_stored_the_device_language_counts_when_it_is_supported_and_matches_a_code_exactly(string device, LanguageType expected)
    {
        using var world = Start(deviceLanguage: device);

        Assert.Equal(expected, Languages.GetLanguage());
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_which_is_still_asked_on_every_call()
    {
        using var world = Start(deviceLanguage: "ja");
        Settings.SetString(SettingsKey.Language, "ko");

        Assert.Equal(LanguageType.KOREAN, Languages.GetLanguage());
        Assert.Equal(LanguageType.KOREAN, Languages.GetLanguage());
        var asked = PlatformModule.Of(world.Context).Log.Of(PlatformChannel.Plugin).Count(r => r.Operation == "corvanekit.localize.LanguagePlugin.getLanguageCode");
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Setting_an_unsupported_language_stores_its_code_but_the_app_language_stays_english()
    {
        using var world = Start(deviceLanguage: "ja");

        Languages.SetLanguage(LanguageType.FRENCH);

        Assert.Equal("fr", Settings.GetString(SettingsKey.Language, ""));
        Assert.Equal(LanguageType.ENGLISH, Languages.GetLanguage());
    }

    [Theory]
    [InlineData("JP", null, "JP")]
    [InlineData("XK", null, "US")]
    [InlineData("jp", null, "US")]
    [InlineData("JP", "FR", "FR")]
    [InlineData("JP", "XK", "US")]
    public void The_country_is_the_stored_one_else_the_device_one_when_it_is_in_the_list_and_US_otherwise(string device, string? stored, string expected)
    {
        using var world = Start(deviceCountry: device);
        if (stored is not null) Locales.SetLocale(stored);

        Assert.Equal(expected, Locales.GetLocale());
        if (stored is not null) Assert.Equal(stored, Settings.GetString(SettingsKey.Locale, ""));
    }

    [Fact]
    public void Names_of_values_the_tables_lack_are_those_of_the_defaults()
    {
        using var world = Start();

        Assert.Equal("United States", Locales.GetLocaleName("XK"));
        Assert.Equal("Japan", Locales.GetLocaleName("JP"));
        Assert.Equal("English", Languages.GetLanguageName((LanguageType)99));
        Assert.Equal("en", Languages.GetLanguageCode((LanguageType)99));
        Assert.Equal("한국어", Languages.GetLanguageName(LanguageType.KOREAN));
    }

    [Fact]
    public void A_build_without_the_supported_lists_always_answers_english_and_US()
    {
        using var world = Start(deviceLanguage: "ja", deviceCountry: "JP");
        using var noLanguages = StaticSettings.RemoveForTests(typeof(LanguageSettings), "SupportedLanguagues");
        using var noLocales = StaticSettings.RemoveForTests(typeof(LocaleSettings), "SupportedLocales");
        Settings.SetString(SettingsKey.Language, "ko");

        Assert.Equal(LanguageType.ENGLISH, Languages.GetLanguage());
        Assert.Equal("US", Locales.GetLocale());
        Assert.Empty(Languages.GetSupportedLanguages());
        Assert.Empty(Locales.GetSupportedLocales());
    }

    [Fact]
    public void The_language_table_holds_the_build_s_codes_and_names_in_enumeration_order()
    {
        Assert.Equal(Enum.GetValues<LanguageType>(), Corvane.Localize.Languages.LanguageCodes.Keys);
        Assert.Equal(Enum.GetValues<LanguageType>(), Corvane.Localize.Languages.LanguageNames.Keys);
        Assert.Equal(Enum.GetValues<LanguageType>(), Corvane.Localize.Languages.LanguageNamesInEnglish.Keys);
        Assert.Equal(["en", "ja", "zh-Hans", "zh-Hant", "ko", "es-MX", "fr", "de", "id", "sv", "ru", "it", "nl", "vi", "fi", "tr", "pt-BR", "ms", "th", "hi", "ar"],
            Corvane.Localize.Languages.LanguageCodes.Values);
        // Kept as the build has always shown them: Russian's own name starts with a Latin P.
        Assert.Equal("P\u0443\u0441\u0441\u043a\u0438\u0439", Corvane.Localize.Languages.LanguageNames[LanguageType.RUSSIAN]);
        Assert.Equal("Suomalainen", Corvane.Localize.Languages.LanguageNames[LanguageType.FINNISH]);
        Assert.Equal("turkish", Corvane.Localize.Languages.LanguageNamesInEnglish[LanguageType.TURKISH]);
        Assert.Equal<LanguageType>([LanguageType.ENGLISH, LanguageType.JAPANESE, LanguageType.ZH_HANS, LanguageType.ZH_HANT, LanguageType.KOREAN], LanguageSettings.SupportedLanguagues);
    }

    [Fact]
    public void The_country_tables_hold_the_249_supported_codes_in_list_order_with_their_iso_alpha3_codes()
    {
        var codes = LocaleSettings.SupportedLocales;

        Assert.Equal(249, codes.Distinct().Count());
        Assert.Equal(("AF", "AX"), (codes[0], codes[^1]));
        Assert.Equal(codes, Corvane.Localize.Locales.LocaleNames.Keys);
        Assert.Equal(codes, Corvane.Localize.Locales.LocaleCodeAlpha3.Keys);
        Assert.Equal(("JPN", "ALA"), (Corvane.Localize.Locales.LocaleCodeAlpha3["JP"], Corvane.Localize.Locales.LocaleCodeAlpha3["AX"]));
        Assert.Equal(("Côte d'Ivoire", "Åland Islands"), (Corvane.Localize.Locales.LocaleNames["CI"], Corvane.Localize.Locales.LocaleNames["AX"]));
        // The machine's own ISO table checks every alpha-3 code it knows.
        var known = codes.Select(c => (Code: c, Region: TryRegion(c))).Where(r => r.Region is not null).ToList();
        Assert.True(known.Count > 200, $"only {known.Count} regions are known to this machine");
        Assert.All(known, r => Assert.Equal(r.Region!.ThreeLetterISORegionName, Corvane.Localize.Locales.LocaleCodeAlpha3[r.Code]));
    }

    private static RegionInfo? TryRegion(string code)
    {
        try
        {
            return new RegionInfo(code);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
