namespace Engine.Diagnostics;

/// <summary>The engine log: one line per event, to every attached sink (console, file, test recorders).</summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];
    private static int unhandled;

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception that nobody caught, with what was running when it escaped.</summary>
    public static void Exception(Exception exception, string where)
    {
        Interlocked.Increment(ref unhandled);
        Write(LogLevel.Error, $"Unhandled exception in {where}: {exception}");
    }

    /// <summary>How many exceptions nobody caught were written since the process started; a scripted run with any failed.</summary>
    public static int UnhandledExceptions => Volatile.Read(ref unhandled);

    /// <summary>Attaches a sink; disposing the result detaches it.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
        return new SinkRegistration(sink);
    }

    /// <summary>Captures every line written until the recorder is disposed.</summary>
    public static LogRecorder Record()
    {
        var recorder = new LogRecorder();
        recorder.Registration = AddSink(recorder);
        return recorder;
    }

    /// <summary>Turns the console sink on or off (tests keep their output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    private static void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            if (sink is ConsoleLogSink && !ConsoleEnabled) continue;
            sink.Write(level, message);
        }
    }

    private static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    private sealed class SinkRegistration(ILogSink sink) : IDisposable
    {
        private ILogSink? target = sink;

        public void Dispose()
        {
            var s = Interlocked.Exchange(ref target, null);
            if (s is not null) RemoveSink(s);
        }
    }

    private sealed class ConsoleLogSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        }
    }
}
