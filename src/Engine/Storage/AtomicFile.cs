using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file, and a safe place for files that cannot be read.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, stream => stream.Write(copy));
    }

    /// <summary>
    /// Lets <paramref name="write"/> fill a temporary file beside the target, flushes it to disk, then renames it over
    /// the target. When writing fails, the target is left as it was and the error passes on.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            var stream = FileOutput.Open(temporary, FileMode.CreateNew);
            try
            {
                write(stream);
                FileOutput.FlushToDisk(stream);
            }
            catch
            {
                FileOutput.Abandon(stream);
                throw;
            }

            stream.Dispose();

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The same, off the main thread.</summary>
    public static Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancellationToken = default) =>
        Task.Run(() => WriteAllBytes(path, bytes), cancellationToken);

    /// <summary>
    /// Moves a file that could not be read to "&lt;name&gt;.damaged-&lt;time&gt;" beside it, so that nothing the player
    /// made is lost, and logs where it went. Returns the new path, or null when the move failed.
    /// </summary>
    public static string? KeepAside(string path, string reason)
    {
        try
        {
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            File.Move(path, aside);
            Log.Warning($"[Storage] {path} could not be read ({reason}); kept aside as {aside}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] {path} could not be read ({reason}) and could not be kept aside: {e.Message}");
            return null;
        }
    }
}
