namespace Engine.Storage;

/// <summary>
/// Opens the files the game writes: saves, settings, logs and the device files. Every writer opens its files here,
/// so that a test can put a full disk under all of them at once.
/// </summary>
public static class FileOutput
{
    private static readonly AsyncLocal<Func<string, Stream, Stream>?> wrapper = new();

    /// <summary>Opens <paramref name="path"/> for writing. A buffer size of 0 writes straight through to the system.</summary>
    public static Stream Open(string path, FileMode mode, FileShare share = FileShare.None, int bufferSize = 4096)
    {
        if (wrapper.Value is not { } wrap) return new FileStream(path, mode, FileAccess.Write, share, bufferSize);

        // The test's stream stands where the system's writes are, under the buffer, as a real disk would fail.
        var file = new FileStream(path, mode, FileAccess.Write, share, bufferSize: 0);
        try
        {
            var system = wrap(path, file);
            return bufferSize > 1 ? new BufferedStream(system, bufferSize) : system;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Pushes what was written down to the disk itself, through the stream's buffers and the system's.</summary>
    public static void FlushToDisk(Stream stream)
    {
        stream.Flush();
        if (stream is FileStream file) file.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Closes a stream (or a writer over one) whose last write failed. Its buffer still holds what could not be
    /// written, so closing it tries that write again and fails the same way; the caller has already reported the failure.
    /// </summary>
    public static void Abandon(IDisposable stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The same failure as the write's, reported there.
        }
    }

    /// <summary>
    /// For tests: until the result is disposed, every file opened for writing from the calling flow (and the tasks it
    /// starts) is written through the stream that <paramref name="wrap"/> makes of it (path, real stream).
    /// </summary>
    public static IDisposable Intercept(Func<string, Stream, Stream> wrap)
    {
        ArgumentNullException.ThrowIfNull(wrap);
        var previous = wrapper.Value;
        wrapper.Value = wrap;
        return new Restore(previous);
    }

    private sealed class Restore(Func<string, Stream, Stream>? previous) : IDisposable
    {
        public void Dispose() => wrapper.Value = previous;
    }
}
