using System.Collections.Concurrent;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine.Diagnostics;
using Engine.Storage;

namespace App;

/// <summary>
/// Keeps each message in a file of its own, whose content is exactly the device-cipher envelope of the message's
/// bytes. Files are replaced atomically, so a save cut short leaves the previous file whole; a file that does not
/// open on this device is moved aside (never overwritten) and reads as an empty message. A file that is there but
/// cannot be read, or cannot be opened for want of the device's key, is left alone and not replaced in this run.
/// </summary>
public class ProtobufLoader : IProtobufLoader
{
    // Paths whose file is there but could not be told apart from a damaged one: saving over them could lose a save.
    private readonly ConcurrentDictionary<string, string> untouchable = new(StringComparer.Ordinal);
    private bool reportedNoKey;

    /// <summary>The opened content of the file; null when it cannot be read, empty when it does not open on this device.</summary>
    public virtual async Task<byte[]?> LoadAsync(string path)
    {
        byte[] buffer;
        try
        {
            buffer = await File.ReadAllBytesAsync(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OutOfMemoryException)
        {
            untouchable[Path.GetFullPath(path)] = "it could not be read";
            Log.Error($"[ProtobufLoader] {path} cannot be read ({e.Message}); it is left as it is and not replaced in this run.");
            return null;
        }

        var crypto = ServiceLocator.Get<CryptoService>();
        if (crypto is not { IsDeviceCipherReady: true })
        {
            // Without its key nothing can be told about the file; it is left alone.
            untouchable[Path.GetFullPath(path)] = "the device cipher has no key";
            Log.Error($"[ProtobufLoader] {path} cannot be opened: the device cipher has no key; it is left as it is.");
            return null;
        }

        var opened = crypto.DecryptWithinDevice(buffer);
        if (opened.Length == 0)
        {
            // Another device's file or a damaged one: keep it for the player, so the next save does not replace it.
            AtomicFile.KeepAside(path, "it does not open on this device");
        }

        return opened;
    }

    /// <summary>Seals the bytes and replaces the file with them; false when they cannot be sealed or written.</summary>
    public virtual async Task<bool> SaveAsync(string path, byte[] serializedData)
    {
        if (untouchable.TryGetValue(Path.GetFullPath(path), out var reason))
        {
            Log.Error($"[ProtobufLoader] Not saving {path}: the file there is kept as it is in this run ({reason}).");
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (serializedData.Length == 0)
            {
                Log.Warning($"[ProtobufLoader] Not saving {path}: an empty message is never written.");
                return false;
            }

            var envelope = ServiceLocator.Get<CryptoService>()?.EncryptWithinDevice(serializedData) ?? [];
            if (envelope.Length == 0)
            {
                if (!reportedNoKey) Log.Error($"[ProtobufLoader] Not saving {path}: the data cannot be sealed to this device; nothing is saved in this run.");
                reportedNoKey = true;
                return false;
            }

            await Task.Run(() => AtomicFile.WriteAllBytes(path, envelope));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[ProtobufLoader] Saving {path} failed ({e.Message}); the file saved before is kept.");
            return false;
        }
    }
}
