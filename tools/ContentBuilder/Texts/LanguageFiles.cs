using System.Text;

namespace ContentBuilder.Texts;

/// <summary>
/// Checks and copies the language files of content/lang (one per supported language, named by its code, no
/// extension) to "lang/code". The game reads them line by line: the first line is a header, "//" lines and
/// empty lines are skipped and an entry is key=text with exactly one "=". A line the game would quietly drop,
/// a repeated key or a key that another file lacks fails the build instead.
/// </summary>
internal static class LanguageFiles
{
    /// <summary>The language codes the game supports, English first: the key set of English is the reference.</summary>
    public static readonly string[] Codes = ["en", "ja", "zh-Hans", "zh-Hant", "ko"];

    public static void Build(string contentFolder, BuildOutput output)
    {
        var folder = Path.Combine(contentFolder, "lang");
        var tables = new List<(string File, List<string> Keys)>();
        foreach (var code in Codes)
        {
            var file = $"lang/{code}";
            var path = Path.Combine(folder, code);
            if (!File.Exists(path)) throw new ContentError(file, code, "the language file is missing");
            var bytes = File.ReadAllBytes(path);
            tables.Add((file, ReadKeys(bytes, file)));
            output.Write(file, bytes, file);
        }

        var reference = tables[0];
        var referenceKeys = reference.Keys.ToHashSet(StringComparer.Ordinal);
        foreach (var (file, keys) in tables.Skip(1))
        {
            var set = keys.ToHashSet(StringComparer.Ordinal);
            var missing = reference.Keys.FirstOrDefault(k => !set.Contains(k));
            if (missing is not null) throw new ContentError(file, missing, $"missing key (present in {reference.File})");
            var extra = keys.FirstOrDefault(k => !referenceKeys.Contains(k));
            if (extra is not null) throw new ContentError(file, extra, $"key not present in {reference.File}");
        }
    }

    /// <summary>The keys of a language file in line order, after checking every line.</summary>
    internal static List<string> ReadKeys(byte[] bytes, string file)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ContentError(file, "encoding", "not valid UTF-8");
        }

        if (text.Length > 0 && text[0] == '\uFEFF') throw new ContentError(file, "line 1", "starts with a byte-order mark, which would become part of the header");
        var lines = text.Split('\n');
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var where = $"line {i + 1}";
            if (line.Contains('\r')) throw new ContentError(file, where, "holds a carriage return; lines end with LF only");
            if (i == 0 || line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            var parts = line.Split('=');
            if (parts.Length != 2) throw new ContentError(file, where, $"an entry is key=text with exactly one '=' ({line})");
            var key = parts[0];
            if (key.Length == 0 || key.Trim() != key) throw new ContentError(file, where, $"the key '{key}' is empty or has spaces around it");
            if (!seen.Add(key)) throw new ContentError(file, key, $"duplicate id: the key is given again on {where}");
            keys.Add(key);
        }

        return keys;
    }
}
