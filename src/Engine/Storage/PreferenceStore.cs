using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Small typed values by key, kept in one JSON file. Changes stay in memory until <see cref="Save"/>, which writes the
/// file atomically. A file that cannot be read is kept aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool dirty;

    /// <summary>A store backed by that file (null: memory only).</summary>
    public PreferenceStore(string? path)
    {
        this.path = path;
        if (path is not null && File.Exists(path)) Load(path);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.Int && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.Float && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry(EntryKind.String, value ?? ""));

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last save.</summary>
    public void Save()
    {
        if (!dirty || path is null) return;
        var document = values.ToDictionary(kv => kv.Key, kv => new StoredValue(kv.Value.Kind.ToString().ToLowerInvariant(), kv.Value.Text));
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(document, StoreJson.Options));
        dirty = false;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        dirty = true;
    }

    private void Load(string file)
    {
        try
        {
            var document = JsonSerializer.Deserialize<Dictionary<string, StoredValue>>(File.ReadAllBytes(file), StoreJson.Options)
                ?? throw new JsonException("the file holds no object");
            foreach (var (key, stored) in document)
            {
                if (stored?.Type is null || stored.Value is null || !Enum.TryParse<EntryKind>(stored.Type, ignoreCase: true, out var kind))
                    throw new JsonException($"the entry '{key}' has no valid type and value");
                values[key] = new Entry(kind, stored.Value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            AtomicFile.KeepAside(file, e.Message);
            Log.Warning("[PreferenceStore] Starting with empty preferences.");
        }
    }

    private enum EntryKind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(EntryKind Kind, string Text);

    private sealed record StoredValue(string Type, string Value);

    private static class StoreJson
    {
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
    }
}
