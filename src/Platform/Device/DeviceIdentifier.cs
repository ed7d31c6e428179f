using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Device;

/// <summary>
/// The device identifier: made once, at random, and kept in the data folder, so that it is the same on every start.
/// The settings and the save file are sealed with it, so it is never replaced while a readable one exists.
/// </summary>
public static class DeviceIdentifier
{
    /// <summary>The file in the data folder that holds the identifier.</summary>
    public const string FileName = "device-id";

    private const int MaximumLength = 256;

    /// <summary>The identifier kept in <paramref name="dataFolder"/>, made and stored there first if there is none.</summary>
    public static string LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (TryRead(path, out var existing)) return existing;
        var created = Guid.NewGuid().ToString("D");
        return TryCreate(path, created) ?? created;
    }

    private static bool TryRead(string path, out string id)
    {
        id = "";
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceIdentifier] {path} cannot be read ({e.Message}); this run uses a new identifier and leaves the file alone.");
            return false;
        }

        if (text.Length is 0 or > MaximumLength || text.Any(char.IsControl))
        {
            AtomicFile.KeepAside(path, "not a device identifier");
            return false;
        }

        id = text;
        return true;
    }

    // Creates the file only if it is still missing, so that two starts racing each other agree on one identifier.
    private static string? TryCreate(string path, string id)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(Encoding.UTF8.GetBytes(id + "\n"));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: false);
            Log.Info("[DeviceIdentifier] A new device identifier was made.");
            return id;
        }
        catch (IOException) when (File.Exists(path) && TryRead(path, out var other))
        {
            return other;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceIdentifier] {path} cannot be written ({e.Message}); the identifier will differ on the next start.");
            return null;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
