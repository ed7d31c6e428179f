using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Small typed values by key, kept in one JSON file. Changes stay in memory until <see cref="Save"/>, which writes the
/// file atomically. A file that does not read as a store is kept aside and the store starts empty; a file that cannot
/// be read at all (no permission, a disk error) is left alone, and this run keeps its values in memory only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool dirty;
    private bool failing;
    private string? unreadable;

    /// <summary>A store backed by that file (null: memory only).</summary>
    public PreferenceStore(string? path)
    {
        this.path = path;
        if (path is not null && File.Exists(path)) Load(path);
        else if (path is not null && Directory.Exists(path))
            Log.Error($"[PreferenceStore] A folder stands where {path} belongs; the preferences start empty and cannot be saved until it goes.");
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

    /// <summary>
    /// Writes the file if anything changed since the last save; false when it could not be written. The values stay in
    /// memory and the next save tries again; a run of failures (a full disk) is reported once.
    /// </summary>
    public bool Save()
    {
        if (!dirty || path is null) return true;
        if (unreadable is not null)
        {
            if (!failing) Log.Error($"[PreferenceStore] {path} could not be read at start ({unreadable}); it is not replaced, and changes are kept for this run only.");
            failing = true;
            return false;
        }

        var document = values.ToDictionary(kv => kv.Key, kv => new StoredValue(kv.Value.Kind.ToString().ToLowerInvariant(), kv.Value.Text));
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(document, StoreJson.Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Error($"[PreferenceStore] {path} could not be written ({e.Message}); the values are kept in memory and written at the next save.");
            failing = true;
            return false;
        }

        if (failing) Log.Info($"[PreferenceStore] {path} is written again.");
        failing = false;
        dirty = false;
        return true;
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = e.Message;
            Log.Error($"[PreferenceStore] {file} cannot be read ({e.Message}); starting with empty preferences, and the file is left as it is.");
            return;
        }

        try
        {
            var document = JsonSerializer.Deserialize<Dictionary<string, StoredValue>>(bytes, StoreJson.Options)
                ?? throw new JsonException("the file holds no object");
            foreach (var (key, stored) in document)
            {
                if (stored?.Type is null || stored.Value is null || !Enum.TryParse<EntryKind>(stored.Type, ignoreCase: true, out var kind))
                    throw new JsonException($"the entry '{key}' has no valid type and value");
                values[key] = new Entry(kind, stored.Value);
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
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
        // The store writes each key once: a second one is damage, not a value to pick.
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, AllowDuplicateProperties = false };
    }
}
