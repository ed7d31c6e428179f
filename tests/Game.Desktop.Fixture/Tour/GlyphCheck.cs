using System.Text;
using Engine;
using Engine.Text;
using Engine.UI;
using Game.Desktop.Fixture.Play;

namespace Game.Desktop.Fixture.Tour;

/// <summary>Finds the characters of the shown texts that no face of their font draws: they would show as boxes.</summary>
public static class GlyphCheck
{
    /// <summary>Each shown text with a character its font lacks, written "text: characters".</summary>
    public static List<string> MissingInShownTexts(EngineContext context)
    {
        var missing = new List<string>();
        foreach (var text in Player.ShownTexts())
        {
            var font = text.font ?? (text.fontStyle == FontStyle.Bold ? TextModule.Of(context).BoldFont : TextModule.Of(context).DefaultFont);
            var lacking = Lacking(font, text.supportRichText ? WithoutColourTags(text.text) : text.text);
            if (lacking.Length > 0) missing.Add($"\"{text.text}\": {lacking}");
        }

        return missing;
    }

    /// <summary>The distinct characters of the text (beside spaces and control characters) that the font cannot draw.</summary>
    public static string Lacking(Font font, string text)
    {
        var lacking = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || font.HasCharacter(rune.Value)) continue;
            var s = rune.ToString();
            if (!lacking.ToString().Contains(s, StringComparison.Ordinal)) lacking.Append(s);
        }

        return lacking.ToString();
    }

    private static string WithoutColourTags(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "</?color(=#[0-9A-Fa-f]{6,8})?>", "");
}
