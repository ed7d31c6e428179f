using System.Text;

namespace Content.Tests;

public sealed class LanguageFileTests
{
    private static readonly string[] Codes = ["en", "ja", "zh-Hans", "zh-Hant", "ko"];

    // The way the game reads a language file: the first line is a header, "//" and empty lines are skipped,
    // and a line with exactly one "=" is an entry whose text loses its surrounding quotes.
    private static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n').Skip(1))
        {
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            var parts = line.Split('=');
            if (parts.Length == 2) table[parts[0]] = parts[1].Trim('"');
        }

        return table;
    }

    [Fact]
    public void The_five_languages_share_one_key_set_with_a_text_for_every_key()
    {
        var tables = Codes.ToDictionary(c => c, c => Parse(File.ReadAllText(BuiltContent.PathOf($"lang/{c}"), Encoding.UTF8)));
        var keys = tables["en"].Keys.Order(StringComparer.Ordinal).ToList();

        Assert.All(Codes, c => Assert.Equal(keys, tables[c].Keys.Order(StringComparer.Ordinal)));
        Assert.All(tables.Values.SelectMany(t => t.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        string[] reminders = ["NOTIFICATION_LOCAL_DAY01_09H", "NOTIFICATION_LOCAL_DAY01_18H", "NOTIFICATION_LOCAL_DAY02_18H",
            "NOTIFICATION_LOCAL_DAY03_18H", "NOTIFICATION_LOCAL_DAY07_18H", "NOTIFICATION_LOCAL_DAY14_18H", "NOTIFICATION_LOCAL_DAY30_18H"];
        Assert.All(reminders, k => Assert.Contains(k, keys));
        Assert.NotEqual(tables["en"]["SETTINGS_TITLE"], tables["ja"]["SETTINGS_TITLE"]);
    }

    [Fact]
    public void Language_files_are_utf8_with_lf_line_ends_and_no_line_the_game_would_drop()
    {
        foreach (var code in Codes)
        {
            var bytes = File.ReadAllBytes(BuiltContent.PathOf($"lang/{code}"));
            var text = new UTF8Encoding(false, true).GetString(bytes);
            Assert.DoesNotContain('\r', text);
            Assert.NotEqual('\uFEFF', text[0]);
            var entries = text.Split('\n').Skip(1).Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal));
            Assert.All(entries, l => Assert.Equal(2, l.Split('=').Length));
        }
    }
}
