using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Engine.Diagnostics;

namespace Corvane.Ads;

/// <summary>
/// Settings shipped inside the application and read at once by their path, apart from the asset system's loads:
/// the JSON file "Resources/" + path + ".json" of the built content, its public fields named as in the file.
/// </summary>
public static class BuiltInResource
{
    /// <summary>How the settings files are read: fields by name, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(BuiltInResourceJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The content address of the resource at <paramref name="path"/>.</summary>
    public static string AddressOf(string path) => "Resources/" + path + ".json";

    /// <summary>
    /// The resource read as <typeparamref name="T"/> by <paramref name="parse"/>; null, with a log line naming
    /// <paramref name="reader"/>, when it is missing or cannot be read.
    /// </summary>
    public static T? Load<T>(string path, Func<byte[], T> parse, string reader) where T : class
    {
        var address = AddressOf(path);
        try
        {
            if (EngineContext.Current.Assets.TryReadFile(address, out var bytes)) return parse(bytes);
            Log.Warning($"[{reader}] The built-in resource {address} is missing; there are no settings.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{reader}] The built-in resource {address} cannot be read ({e.Message}); there are no settings.");
        }

        return null;
    }
}
