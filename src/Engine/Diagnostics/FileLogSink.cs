using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines with a timestamp to a file. A file that cannot be opened or written (a full disk) turns the sink
/// off, reported once; the other sinks carry on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        this.path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(FileOutput.Open(path, FileMode.Append, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: the log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string? failure = null;
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FileOutput.Abandon(writer);
                writer = null;
                failure = e.Message;
            }
        }

        // Reported through the other sinks once the lock is free; this one is off by then.
        if (failure is not null) Log.Warning($"[Log] {path} could not be written ({failure}); the log goes to the console only from now on.");
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (writer is not null) FileOutput.Abandon(writer);
            writer = null;
        }
    }
}
