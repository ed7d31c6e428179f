using Platform.Device;

namespace Platform.Tests.Device;

public sealed class DeviceLocaleTests
{
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr", "FR")]
    [InlineData("ja_JP.UTF-8", "ja", "JP")]
    [InlineData("zh_TW.UTF-8", "zh-Hant", "TW")]
    [InlineData("zh_CN.UTF-8", "zh-Hans", "CN")]
    [InlineData("pt_BR.UTF-8", "pt-BR", "BR")]
    [InlineData("de_AT.UTF-8@euro", "de", "AT")]
    [InlineData("en", "en", "US")]
    [InlineData("C.UTF-8", "en", "US")]
    [InlineData("POSIX", "en", "US")]
    [InlineData("", "en", "US")]
    [InlineData(null, "en", "US")]
    public void The_process_locale_gives_what_a_phone_would_report(string? locale, string language, string country)
    {
        Assert.Equal((language, country), DeviceLocale.Parse(locale));
    }

    [Fact]
    public void The_first_locale_variable_that_is_set_wins()
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "ko_KR.UTF-8", ["LANG"] = "en_GB.UTF-8" };

        Assert.Equal(("ko", "KR"), DeviceLocale.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
