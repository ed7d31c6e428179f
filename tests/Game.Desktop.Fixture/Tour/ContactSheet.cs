using System.Net;
using System.Text;
using Engine.Storage;

namespace Game.Desktop.Fixture.Tour;

/// <summary>index.html over a tour folder: one row per screen, one column per language, each picture linked to its PNG.</summary>
public static class ContactSheet
{
    public const string FileName = "index.html";

    /// <summary>Writes the sheet over the pictures of every language that the folder holds, in that order.</summary>
    public static void Write(string folder, IReadOnlyList<string> languages)
    {
        var shots = languages.ToDictionary(l => l, l => TourRun.ReadManifest(folder, l));
        var present = languages.Where(l => shots[l].Count > 0).ToArray();
        // Screens in the order first met, in any language.
        var screens = present.SelectMany(l => shots[l]).GroupBy(s => s.Name).Select(g => g.First()).ToArray();
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html>");
        html.AppendLine("<html><head><meta charset=\"utf-8\"><title>Dioramas: the screenshot tour</title>");
        html.AppendLine("<style>body{font-family:sans-serif;background:#f4f1ea;color:#333}table{border-collapse:collapse}"
            + "td,th{padding:6px;vertical-align:top;text-align:center;font-size:12px}img{width:180px;border:1px solid #bbb}"
            + ".missing{color:#b00020;font-weight:bold}th.screen{text-align:left;width:200px}</style></head><body>");
        html.AppendLine($"<h1>The screenshot tour</h1><p>{screens.Length} screens in {present.Length} language(s).</p>");
        html.Append("<table><tr><th class=\"screen\">Screen</th>");
        foreach (var language in present) html.Append($"<th>{Encode(language)}</th>");
        html.AppendLine("</tr>");
        foreach (var screen in screens)
        {
            html.Append($"<tr><th class=\"screen\">{Encode(screen.Name)}<br><small>{Encode(screen.Title)}</small></th>");
            foreach (var language in present)
            {
                var shot = shots[language].Find(s => s.Name == screen.Name);
                if (shot is null)
                {
                    html.Append("<td>not taken</td>");
                    continue;
                }

                html.Append($"<td><a href=\"{Encode(shot.File)}\"><img src=\"{Encode(shot.File)}\" alt=\"{Encode(shot.Title)}\"></a>");
                foreach (var missing in shot.MissingGlyphs) html.Append($"<div class=\"missing\">no glyph: {Encode(missing)}</div>");
                html.Append("</td>");
            }

            html.AppendLine("</tr>");
        }

        html.AppendLine("</table></body></html>");
        AtomicFile.WriteAllBytes(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(html.ToString()));
    }

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
