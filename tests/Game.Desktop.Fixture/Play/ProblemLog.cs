using Engine.Diagnostics;

namespace Game.Desktop.Fixture.Play;

/// <summary>The warnings and errors of the log while it is attached: counted, and the first thousand kept.</summary>
public sealed class ProblemLog : ILogSink, IDisposable
{
    public const int Kept = 1000;

    private readonly List<(LogLevel Level, string Message)> lines = [];
    private IDisposable? registration;
    private int warnings;
    private int errors;

    public int Warnings => Volatile.Read(ref warnings);

    public int Errors => Volatile.Read(ref errors);

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The kept error lines.</summary>
    public IEnumerable<string> ErrorLines => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Attach() => registration ??= Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        if (level == LogLevel.Error) Interlocked.Increment(ref errors);
        else Interlocked.Increment(ref warnings);
        lock (lines)
        {
            if (lines.Count < Kept) lines.Add((level, message));
        }
    }

    public void Dispose()
    {
        registration?.Dispose();
        registration = null;
    }
}
