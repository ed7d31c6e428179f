using System.Globalization;
using System.Text;

namespace Platform.RemoteConfig;

/// <summary>
/// One remote-config value: its bytes and where it came from, readable as text, integer, double or boolean. Every
/// reading uses the invariant culture, so a value reads the same on every machine.
/// </summary>
public sealed class ConfigValue
{
    /// <summary>The value of a key that has neither a default nor a remote value.</summary>
    public static readonly ConfigValue Empty = new("", ConfigValueSource.Static);

    private static readonly string[] trueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] falseTexts = ["0", "false", "f", "no", "n", "off", ""];

    private readonly byte[] data;

    public ConfigValue(string text, ConfigValueSource source)
    {
        ArgumentNullException.ThrowIfNull(text);
        StringValue = text;
        data = Encoding.UTF8.GetBytes(text);
        Source = source;
    }

    /// <summary>The raw bytes: the value's text in UTF-8.</summary>
    public ReadOnlyMemory<byte> Data => data;

    public ConfigValueSource Source { get; }

    /// <summary>The bytes read as UTF-8 text.</summary>
    public string StringValue { get; }

    /// <summary>The text as a signed decimal 64-bit integer (white space around it and a leading sign allowed).</summary>
    /// <exception cref="FormatException">Any other text, the empty text included.</exception>
    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"The remote-config value \"{StringValue}\" is not a 64-bit integer.");

    /// <summary>The text as a decimal number.</summary>
    /// <exception cref="FormatException">Any other text.</exception>
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"The remote-config value \"{StringValue}\" is not a number.");

    /// <summary>True for 1, true, t, yes, y, on; false for 0, false, f, no, n, off and the empty text; case is ignored.</summary>
    /// <exception cref="FormatException">Any other text.</exception>
    public bool BooleanValue
    {
        get
        {
            foreach (var text in trueTexts)
            {
                if (string.Equals(StringValue, text, StringComparison.OrdinalIgnoreCase)) return true;
            }

            foreach (var text in falseTexts)
            {
                if (string.Equals(StringValue, text, StringComparison.OrdinalIgnoreCase)) return false;
            }

            throw new FormatException($"The remote-config value \"{StringValue}\" is not a boolean.");
        }
    }
}
