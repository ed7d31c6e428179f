using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Device;

/// <summary>
/// Reads the device profile from "device-profile.json" in the data folder and applies command-line overrides.
/// A missing file is written with the defaults so that a person can see and edit every field; a damaged one is
/// kept aside. A field with a bad value keeps its default, with a log line; the rest of the profile still counts.
/// </summary>
public static class DeviceProfileFile
{
    /// <summary>The profile's file in the data folder.</summary>
    public const string FileName = "device-profile.json";

    /// <summary>The prefix of a command-line override: "--device.deviceCountry=fr".</summary>
    public const string OverridePrefix = "--device.";

    private static readonly JsonSerializerOptions options = CreateOptions();
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The field names as written in the file and on the command line, in file order.</summary>
    public static IReadOnlyList<string> FieldNames { get; } = Contract.Properties.Select(p => p.Name).ToArray();

    private static JsonTypeInfo Contract => options.GetTypeInfo(typeof(DeviceProfile));

    /// <summary>The profile of <paramref name="dataFolder"/> on top of <paramref name="defaults"/>, then the overrides (field name, text).</summary>
    public static DeviceProfile Load(string dataFolder, DeviceProfile defaults, IEnumerable<KeyValuePair<string, string>>? overrides = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        var profile = defaults.Clone();
        if (File.Exists(path))
        {
            ReadInto(profile, path, defaults);
        }
        else
        {
            Save(path, defaults);
        }

        foreach (var (field, text) in overrides ?? [])
        {
            var property = Find(field);
            if (property is null)
            {
                Log.Warning($"[DeviceProfile] {OverridePrefix}{field}: there is no such field (known: {string.Join(", ", FieldNames)}); ignored.");
                continue;
            }

            Apply(profile, property, FromText(property, text), OverridePrefix + property.Name);
        }

        return profile;
    }

    /// <summary>The profile as the file holds it.</summary>
    public static string ToJson(DeviceProfile profile) => JsonSerializer.Serialize(profile, options);

    /// <summary>The profile as named fields in file order, with plain values (text, numbers, booleans, lists, fields).</summary>
    public static IReadOnlyList<KeyValuePair<string, object?>> ToFields(DeviceProfile profile) =>
        (List<KeyValuePair<string, object?>>)Plain(JsonSerializer.SerializeToElement(profile, options))!;

    /// <summary>Writes the profile to the file atomically.</summary>
    public static void Save(string path, DeviceProfile profile)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(ToJson(profile) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DeviceProfile] {path} cannot be written ({e.Message}); the profile is used without it.");
        }
    }

    private static void ReadInto(DeviceProfile profile, string path, DeviceProfile defaults)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DeviceProfile] {path} cannot be read ({e.Message}); the defaults are used for this run and the file is left as it is.");
            return;
        }

        JsonDocument? document = null;
        try
        {
            // Text that is not UTF-8 is damage; checked whole here rather than when a name or value is read.
            strictUtf8.GetCharCount(bytes);
            document = JsonDocument.Parse(bytes, documentOptions);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            document = null;
        }

        using (document)
        {
            if (document?.RootElement is not { ValueKind: JsonValueKind.Object } root)
            {
                AtomicFile.KeepAside(path, "not a JSON object");
                Log.Warning($"[DeviceProfile] {path} is damaged; the defaults are used and written afresh.");
                Save(path, defaults);
                return;
            }

            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var field in root.EnumerateObject())
            {
                var property = Find(field.Name);
                if (property is null)
                {
                    Log.Warning($"[DeviceProfile] {path}: there is no field '{field.Name}'; ignored.");
                    continue;
                }

                // A person may have added a field a second time to change it: the later one counts, as in the file.
                if (!seen.Add(property.Name)) Log.Warning($"[DeviceProfile] {path}: '{property.Name}' is given more than once; the last one counts.");
                Apply(profile, property, field.Value, $"{path}: {property.Name}");
            }
        }
    }

    private static void Apply(DeviceProfile profile, JsonPropertyInfo property, JsonElement element, string where)
    {
        object? value;
        try
        {
            value = element.Deserialize(property.PropertyType, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"[DeviceProfile] {where}: {element.GetRawText()} is not a valid value ({e.Message}); the default is kept.");
            return;
        }

        if (value is null && property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) is null)
        {
            Log.Warning($"[DeviceProfile] {where}: null is not a valid value; the default is kept.");
            return;
        }

        var before = property.Get!(profile);
        property.Set!(profile, value);
        if (profile.Problem(property.Name) is { } problem)
        {
            property.Set(profile, before);
            Log.Warning($"[DeviceProfile] {where}: {element.GetRawText()} is refused ({problem}); the value before it is kept.");
        }
    }

    private static JsonElement FromText(JsonPropertyInfo property, string text)
    {
        // Text fields pass through raw, so that odd values (a lower-case country) can be tried.
        if (property.PropertyType == typeof(string)) return JsonSerializer.SerializeToElement(text);
        if (property.PropertyType == typeof(List<string>) && !text.TrimStart().StartsWith('['))
        {
            return JsonSerializer.SerializeToElement(text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return JsonSerializer.SerializeToElement(text);
        }
    }

    private static object? Plain(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Select(p => new KeyValuePair<string, object?>(p.Name, Plain(p.Value))).ToList(),
        JsonValueKind.Array => element.EnumerateArray().Select(Plain).ToArray(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static JsonPropertyInfo? Find(string field) =>
        Contract.Properties.FirstOrDefault(p => p.Set is not null && string.Equals(p.Name, field, StringComparison.OrdinalIgnoreCase));

    private static JsonSerializerOptions CreateOptions()
    {
        var created = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            WriteIndented = true,
            TypeInfoResolver = DeviceProfileJson.Default,
        };
        created.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        created.MakeReadOnly();
        return created;
    }
}
