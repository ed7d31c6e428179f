using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Platform.Device;
using Platform.Logging;

namespace Platform.RemoteConfig;

/// <summary>
/// The desktop's remote-config client. The game hands over its defaults once; remote values come from
/// "&lt;data&gt;/remote-config/&lt;remoteConfigFile&gt;", a JSON object of key to text that a person edits in place of the
/// server. A fetch answers the profile's latency later, on the main thread; activating makes the fetched values current
/// and keeps them in "&lt;data&gt;/remote-config/active.json", which the next start reads again. Set-up, fetches and
/// activations are recorded on the platform log; keys and values are answered from memory, as the real client's
/// cache does, and are not recorded.
/// </summary>
public sealed class RemoteConfigClient
{
    /// <summary>The client's folder in the data folder.</summary>
    public const string FolderName = "remote-config";

    /// <summary>The file of the activated values.</summary>
    public const string ActiveFileName = "active.json";

    private static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    // Bytes that are not UTF-8 are damage, not text with a replacement character in a key.
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonDocumentOptions readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly PlatformLog log;
    private readonly DeviceProfile profile;
    private OrderedDictionary<string, ConfigValue> defaults = new(StringComparer.Ordinal);
    private OrderedDictionary<string, ConfigValue> active;
    private OrderedDictionary<string, ConfigValue>? fetched;
    private string[] keys = [];

    /// <summary>A client over <paramref name="dataFolder"/>; the values activated in an earlier run are current at once.</summary>
    public RemoteConfigClient(PlatformLog log, DeviceProfile profile, string dataFolder)
    {
        this.log = log;
        this.profile = profile;
        Folder = Path.Combine(dataFolder, FolderName);
        active = LoadActive();
        RebuildKeys();
    }

    /// <summary>The folder of the remote file and of the activated values.</summary>
    public string Folder { get; }

    /// <summary>Every key that has a value: the defaults in the order given, then remote-only keys in the remote file's order.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>Replaces the defaults; values are kept as their invariant text ("true", "30", "0.1").</summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object?>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var texts = new OrderedDictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var (key, value) in values) texts[key] = new ConfigValue(Text(value), ConfigValueSource.Default);
        defaults = texts;
        RebuildKeys();
        log.Write(PlatformChannel.RemoteConfig, "setDefaults", [texts.Count]);
    }

    /// <summary>The current value of a key: the activated remote value, else the default, else the empty value.</summary>
    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var remote)) return remote;
        return defaults.TryGetValue(key, out var fallback) ? fallback : ConfigValue.Empty;
    }

    /// <summary>
    /// Fetches the remote values, which stay aside until <see cref="Activate"/>. No remote file means no remote values.
    /// </summary>
    /// <exception cref="RemoteConfigFetchException">The profile makes fetches fail, or the remote file cannot be read.</exception>
    /// <exception cref="OperationCanceledException">The token was cancelled before the answer came.</exception>
    public async Task FetchAsync(CancellationToken cancellationToken = default)
    {
        var file = profile.RemoteConfigFile;
        log.Write(PlatformChannel.RemoteConfig, "fetch", [file, profile.RemoteConfigLatencyMs]);
        try
        {
            await Frames.Delay(Math.Max(0, profile.RemoteConfigLatencyMs), DelayType.Realtime, FramePhase.Update, cancellationToken);
            fetched = ReadRemote(file);
        }
        catch (OperationCanceledException)
        {
            log.Write(PlatformChannel.RemoteConfig, "fetched", [file], "cancelled");
            throw;
        }
        catch (RemoteConfigFetchException e)
        {
            log.Write(PlatformChannel.RemoteConfig, "fetched", [file], "failed: " + e.Message);
            Log.Warning($"[RemoteConfig] The fetch failed: {e.Message}");
            throw;
        }

        log.Write(PlatformChannel.RemoteConfig, "fetched", [file], $"ok: {fetched.Count} remote values");
    }

    /// <summary>Makes the last fetched values current and keeps them for later runs; false when nothing was fetched since.</summary>
    public bool Activate()
    {
        if (fetched is null)
        {
            log.Write(PlatformChannel.RemoteConfig, "activate", [0], false);
            return false;
        }

        active = fetched;
        fetched = null;
        RebuildKeys();
        SaveActive();
        log.Write(PlatformChannel.RemoteConfig, "activate", [active.Count], true);
        return true;
    }

    private string ActivePath => Path.Combine(Folder, ActiveFileName);

    private OrderedDictionary<string, ConfigValue> ReadRemote(string file)
    {
        if (profile.RemoteConfigFetchFails) throw new RemoteConfigFetchException("remoteConfigFetchFails is on in the device profile");
        if (DeviceProfile.FileNameProblem(file) is { } problem) throw new RemoteConfigFetchException($"the remote file '{file}' is refused ({problem})");
        var path = Path.Combine(Folder, file);
        if (!File.Exists(path)) return new OrderedDictionary<string, ConfigValue>(StringComparer.Ordinal);
        try
        {
            return Parse(File.ReadAllText(path, strictUtf8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"{path} cannot be read ({e.Message})");
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            throw new RemoteConfigFetchException($"{path} is not a JSON object of key to text ({e.Message})");
        }
    }

    private OrderedDictionary<string, ConfigValue> LoadActive()
    {
        var path = ActivePath;
        var empty = new OrderedDictionary<string, ConfigValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Folder);
            if (!File.Exists(path)) return empty;
            var values = Parse(File.ReadAllText(path, strictUtf8));
            log.Write(PlatformChannel.RemoteConfig, "loadActive", [values.Count]);
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RemoteConfig] {path} cannot be read ({e.Message}); no activated values for this run.");
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            AtomicFile.KeepAside(path, e.Message);
            Log.Warning($"[RemoteConfig] The activated values in {path} are damaged; the defaults are used until the next fetch.");
        }

        log.Write(PlatformChannel.RemoteConfig, "loadActive", [0], "unreadable");
        return empty;
    }

    private void SaveActive()
    {
        try
        {
            AtomicFile.Write(ActivePath, stream =>
            {
                using var json = new Utf8JsonWriter(stream, writerOptions);
                json.WriteStartObject();
                foreach (var (key, value) in active) json.WriteString(key, value.StringValue);
                json.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RemoteConfig] {ActivePath} cannot be written ({e.Message}); the activated values hold for this run only.");
        }
    }

    /// <summary>A JSON object of key to text; numbers and booleans count as their JSON text.</summary>
    private static OrderedDictionary<string, ConfigValue> Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, readerOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var values = new OrderedDictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                    _ => throw new FormatException($"the value of \"{property.Name}\" is not text"),
                };
                values[property.Name] = new ConfigValue(value, ConfigValueSource.Remote);
            }

            return values;
        }
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private void RebuildKeys()
    {
        var all = new List<string>(defaults.Count + active.Count);
        all.AddRange(defaults.Keys);
        foreach (var key in active.Keys)
        {
            if (!defaults.ContainsKey(key)) all.Add(key);
        }

        keys = [.. all];
    }
}
