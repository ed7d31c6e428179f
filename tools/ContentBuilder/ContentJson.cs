using System.Text.Json;

namespace ContentBuilder;

/// <summary>Opens a content JSON file (comments and trailing commas allowed) and reports a broken one by name.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string path, string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), Options);
        }
        catch (JsonException e)
        {
            throw new ContentError(file, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
        }
    }
}
