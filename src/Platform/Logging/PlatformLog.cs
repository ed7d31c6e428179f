using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Logging;

/// <summary>
/// Every call of a platform stand-in, in order: kept in memory for tests and written as JSON lines to a file that
/// a person can read. Registered secrets (device and advertising identifiers) are never written in clear, in memory
/// or on disk.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    /// <summary>How many records stay in memory; older ones are still in the file.</summary>
    public const int DefaultMemoryCapacity = 10_000;

    // A log for people to read: quotes and non-ASCII text are written as they are, not as \u escapes.
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object gate = new();
    private readonly Queue<PlatformLogRecord> records = new();
    private readonly List<string> secrets = [];
    private readonly Func<int> frame;
    private readonly TimeProvider clock;
    private readonly int capacity;
    private readonly ArrayBufferWriter<byte> line = new(512);
    // One writer for every line: a record then costs the log no more than the record it keeps.
    private readonly Utf8JsonWriter json;
    private Stream? file;
    private long sequence;

    /// <summary>A log that writes to <paramref name="filePath"/> (none when null); an earlier file there is renamed to ".prev.jsonl".</summary>
    public PlatformLog(string? filePath, Func<int> frame, TimeProvider? clock = null, int memoryCapacity = DefaultMemoryCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(memoryCapacity, 1);
        this.frame = frame;
        this.clock = clock ?? TimeProvider.System;
        capacity = memoryCapacity;
        json = new Utf8JsonWriter(line, writerOptions);
        FilePath = filePath;
        if (filePath is not null) file = OpenFile(filePath);
    }

    /// <summary>The JSON-lines file, or null when the log is kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The records still in memory, oldest first.</summary>
    public IReadOnlyList<PlatformLogRecord> Records
    {
        get { lock (gate) return records.ToArray(); }
    }

    /// <summary>The records of one channel still in memory, oldest first.</summary>
    public IReadOnlyList<PlatformLogRecord> Of(string channel)
    {
        lock (gate) return records.Where(r => r.Channel == channel).ToArray();
    }

    /// <summary>The short, stable stand-in for a secret: its length and the start of its SHA-256.</summary>
    public static string Redact(string secret)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(secret), hash);
        return $"<redacted:{secret.Length}:{Convert.ToHexStringLower(hash[..4])}>";
    }

    /// <summary>From now on, the value is replaced by its redacted form wherever it appears in a record.</summary>
    public void AddSecret(string? secret)
    {
        // Very short values would blank out ordinary text such as a version "1".
        if (string.IsNullOrEmpty(secret) || secret.Length < 4) return;
        lock (gate)
        {
            if (!secrets.Contains(secret)) secrets.Add(secret);
        }
    }

    /// <summary>Records one call and returns the record as kept.</summary>
    public PlatformLogRecord Write(string channel, string operation, IReadOnlyList<object?>? arguments = null, object? result = null)
    {
        lock (gate)
        {
            var args = NormalizeArguments(arguments);
            var record = new PlatformLogRecord(++sequence, frame(), clock.GetUtcNow(), channel, Scrub(operation), args, Normalize(result));
            if (records.Count == capacity) records.Dequeue();
            records.Enqueue(record);
            WriteLine(record);
            return record;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            json.Dispose();
        }
    }

    private static Stream? OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".prev.jsonl"), overwrite: true);
            // Unbuffered: every line goes to the system at once, and a failed line leaves nothing behind to retry.
            return FileOutput.Open(path, FileMode.Create, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PlatformLog] {path} cannot be written ({e.Message}); platform calls are kept in memory only.");
            return null;
        }
    }

    private object?[] NormalizeArguments(IReadOnlyList<object?>? arguments)
    {
        if (arguments is null || arguments.Count == 0) return [];
        var normalized = new object?[arguments.Count];
        for (var i = 0; i < normalized.Length; i++) normalized[i] = Normalize(arguments[i]);
        return normalized;
    }

    private object? Normalize(object? value) => value switch
    {
        null => null,
        string s => Scrub(s),
        bool or int or long or float or double or decimal or short or byte => value,
        Enum e => e.ToString(),
        IEnumerable<KeyValuePair<string, object?>> fields => NormalizeFields(fields),
        IEnumerable items => items.Cast<object?>().Select(Normalize).ToArray(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Scrub(value.ToString() ?? ""),
    };

    private OrderedDictionary<string, object?> NormalizeFields(IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var normalized = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in fields) normalized[name] = Normalize(value);
        return normalized;
    }

    private string Scrub(string text)
    {
        foreach (var secret in secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Redact(secret), StringComparison.Ordinal);
        }

        return text;
    }

    private void WriteLine(PlatformLogRecord record)
    {
        if (file is null) return;
        line.Clear();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteNumber("seq", record.Sequence);
        json.WriteNumber("frame", record.Frame);
        // Round-trip times ("O"), formatted in place rather than as strings.
        Span<char> time = stackalloc char[40];
        record.Time.UtcDateTime.TryFormat(time, out var written, "O", CultureInfo.InvariantCulture);
        json.WriteString("utc", time[..written]);
        record.Time.ToLocalTime().TryFormat(time, out written, "O", CultureInfo.InvariantCulture);
        json.WriteString("local", time[..written]);
        json.WriteString("channel", record.Channel);
        json.WriteString("op", record.Operation);
        json.WritePropertyName("args");
        WriteValue(json, record.Arguments);
        json.WritePropertyName("result");
        WriteValue(json, record.Result);
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        try
        {
            file.Write(line.WrittenSpan);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PlatformLog] {FilePath} could not be written ({e.Message}); platform calls are kept in memory only from now on.");
            FileOutput.Abandon(file);
            file = null;
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case int or long or short or byte:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case OrderedDictionary<string, object?> fields:
                json.WriteStartObject();
                foreach (var (name, field) in fields)
                {
                    json.WritePropertyName(name);
                    WriteValue(json, field);
                }

                json.WriteEndObject();
                break;
            case IReadOnlyList<object?> list:
                json.WriteStartArray();
                for (var i = 0; i < list.Count; i++) WriteValue(json, list[i]);
                json.WriteEndArray();
                break;
            case IEnumerable<object?> items:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
