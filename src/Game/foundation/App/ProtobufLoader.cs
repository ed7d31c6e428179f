using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine.Diagnostics;
using Engine.Storage;

namespace App;

/// <summary>
/// Keeps each message in a file of its own, whose content is exactly the device-cipher envelope of the message's
/// bytes. Files are replaced atomically, so a save cut short leaves the previous file whole; a file that does not
/// open on this device is moved aside (never overwritten) and reads as an empty message.
/// </summary>
public class ProtobufLoader : IProtobufLoader
{
    private readonly Func<Stream, Stream> wrapOutput;

    /// <summary>A loader for files at the paths it is given.</summary>
    public ProtobufLoader() : this(stream => stream)
    {
    }

    // Tests pass a wrapper that fails part-way through a write, as a crash or a full disk would.
    internal ProtobufLoader(Func<Stream, Stream> wrapOutput)
    {
        this.wrapOutput = wrapOutput;
    }

    /// <summary>The opened content of the file; null when it cannot be read, empty when it does not open on this device.</summary>
    public virtual async Task<byte[]?> LoadAsync(string path)
    {
        byte[] buffer;
        try
        {
            buffer = await File.ReadAllBytesAsync(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OutOfMemoryException)
        {
            if (e is not FileNotFoundException and not DirectoryNotFoundException)
                Log.Warning($"[ProtobufLoader] {path} cannot be read: {e.Message}");
            return null;
        }

        var crypto = ServiceLocator.Get<CryptoService>();
        if (crypto is not { IsDeviceCipherReady: true })
        {
            // Without its key nothing can be told about the file; it is left alone.
            Log.Error($"[ProtobufLoader] {path} cannot be opened: the device cipher has no key.");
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
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var envelope = ServiceLocator.Get<CryptoService>()?.EncryptWithinDevice(serializedData) ?? [];
            if (envelope.Length == 0) return false;
            await Task.Run(() => AtomicFile.Write(path, stream => wrapOutput(stream).Write(envelope)));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[ProtobufLoader] Saving {path} failed: {e.Message}");
            return false;
        }
    }
}
