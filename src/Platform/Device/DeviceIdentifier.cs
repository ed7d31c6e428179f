using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Device;

/// <summary>
/// The device identifier: a GUID made once, at random, and kept in the data folder, so that it is the same on every start.
/// The settings and the save file are sealed with it, so it is never replaced while a readable one exists, and a run
/// that cannot be sure of it has none: it then neither opens, moves nor writes anything sealed.
/// </summary>
public static class DeviceIdentifier
{
    /// <summary>The file in the data folder that holds the identifier.</summary>
    public const string FileName = "device-id";

    /// <summary>
    /// The identifier kept in <paramref name="dataFolder"/>, made and stored there first if there is none. Null when
    /// this run has no identifier it can trust: the file is there but cannot be read, or a new one could not be stored
    /// (it would be gone at the next start, and with it everything sealed in this run).
    /// </summary>
    public static string? LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        switch (TryRead(path, out var existing))
        {
            case Stored.Readable:
                return existing;
            case Stored.Unreadable:
                return null;
        }

        if (Directory.Exists(path))
        {
            Log.Error($"[DeviceIdentifier] A folder stands where {path} belongs; this run has no device identifier, so nothing sealed is opened or saved.");
            return null;
        }

        return TryCreate(path, Guid.NewGuid().ToString("D"));
    }

    private enum Stored
    {
        Missing,
        Readable,
        Unreadable,
    }

    private static Stored TryRead(string path, out string id)
    {
        id = "";
        if (!File.Exists(path)) return Stored.Missing;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceIdentifier] {path} cannot be read ({e.Message}); this run has no device identifier, so nothing sealed is opened or saved, and the file is left alone.");
            return Stored.Unreadable;
        }

        // Only this game writes the file, and it writes a GUID: anything else is damage, not another device's identifier.
        if (!Guid.TryParseExact(text, "D", out _))
        {
            // Moved aside, never overwritten: a new identifier may only be made where the old one is kept.
            return AtomicFile.KeepAside(path, "not a device identifier") is null ? Stored.Unreadable : Stored.Missing;
        }

        id = text;
        return Stored.Readable;
    }

    // Creates the file only if it is still missing, so that two starts racing each other agree on one identifier.
    private static string? TryCreate(string path, string id)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = FileOutput.Open(temporary, FileMode.CreateNew);
            try
            {
                stream.Write(Encoding.UTF8.GetBytes(id + "\n"));
                FileOutput.FlushToDisk(stream);
            }
            catch
            {
                FileOutput.Abandon(stream);
                throw;
            }

            stream.Dispose();
            File.Move(temporary, path, overwrite: false);
            Log.Info("[DeviceIdentifier] A new device identifier was made.");
            return id;
        }
        catch (IOException) when (TryRead(path, out var other) == Stored.Readable)
        {
            return other;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceIdentifier] {path} cannot be written ({e.Message}); this run has no device identifier, so nothing sealed is opened or saved.");
            return null;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
