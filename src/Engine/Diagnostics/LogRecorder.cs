namespace Engine.Diagnostics;

/// <summary>Keeps log lines in memory so that a test can read what was written.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    internal IDisposable? Registration { get; set; }

    /// <summary>Every captured line, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>True when some captured line at that level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null) =>
        Lines.Any(l => (level is null || l.Level == level) && l.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose() => Registration?.Dispose();
}
