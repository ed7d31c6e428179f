using System.Globalization;
using Platform.RemoteConfig;

namespace Platform.Tests.RemoteConfig;

public sealed class ConfigValueTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("ON", true)]
    [InlineData("Yes", true)]
    [InlineData("t", true)]
    [InlineData("off", false)]
    [InlineData("N", false)]
    [InlineData("", false)]
    [InlineData("maybe", null)]
    [InlineData(" true", null)]
    [InlineData("2", null)]
    public void Booleans_read_the_six_true_and_seven_false_texts_in_any_case(string text, bool? expected)
    {
        var value = new ConfigValue(text, ConfigValueSource.Remote);

        if (expected is { } b) Assert.Equal(b, value.BooleanValue);
        else Assert.Throws<FormatException>(() => value.BooleanValue);
    }

    [Theory]
    [InlineData("30", 30L)]
    [InlineData(" -7 ", -7L)]
    [InlineData("+12", 12L)]
    [InlineData("4294967301", 4294967301L)]
    [InlineData("", null)]
    [InlineData("yes", null)]
    [InlineData("1.5", null)]
    [InlineData("99999999999999999999", null)]
    public void Integers_read_signed_decimal_64_bit_text_and_anything_else_is_a_format_error(string text, long? expected)
    {
        var value = new ConfigValue(text, ConfigValueSource.Remote);

        if (expected is { } n) Assert.Equal(n, value.LongValue);
        else Assert.Throws<FormatException>(() => value.LongValue);
    }

    [Fact]
    public void Numbers_read_the_same_on_a_machine_that_writes_a_decimal_comma()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(0.1, new ConfigValue("0.1", ConfigValueSource.Default).DoubleValue);
            Assert.Throws<FormatException>(() => new ConfigValue("0,1", ConfigValueSource.Default).DoubleValue);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
