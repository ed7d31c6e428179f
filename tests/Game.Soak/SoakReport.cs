using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Soak;

/// <summary>What a soak run saw: its input, the screens and dialogs, the play, the log's problems, memory and frame costs.</summary>
public sealed record SoakReport
{
    public int Seed { get; init; }

    public double Minutes { get; init; }

    public long Frames { get; init; }

    public double WallSeconds { get; init; }

    /// <summary>Times the game was closed and started again on the same data folder (between sessions, or after it quit itself).</summary>
    public int Restarts { get; init; }

    public Dictionary<string, ScreenFigures> Screens { get; init; } = [];

    public List<string> Dialogs { get; init; } = [];

    public List<int> Dioramas { get; init; } = [];

    public int PiecesPlaced { get; init; }

    public int FiguresCompleted { get; init; }

    public Dictionary<string, int> Gestures { get; init; } = [];

    public int UnhandledExceptions { get; init; }

    public int Warnings { get; init; }

    /// <summary>Each distinct warning line among the first thousand problems of each start (numbers blanked), with how often it came.</summary>
    public Dictionary<string, int> WarningLines { get; init; } = [];

    /// <summary>Each distinct error line (numbers blanked) with how often it came.</summary>
    public Dictionary<string, int> Errors { get; init; } = [];

    /// <summary>Managed memory after a full collection at the end of each minute, in bytes.</summary>
    public List<long> MemoryByMinute { get; init; } = [];

    /// <summary>Gen-2 collections that the run did not ask for itself, counted from the end of the first minute.</summary>
    public int Gen2CollectionsAfterWarmUp { get; init; }

    /// <summary>The game stopped for the collector, in milliseconds, from the end of the first minute; the run's own collections left out.</summary>
    public double GcPauseMsAfterWarmUp { get; init; }

    /// <summary>Whether the save file opened with the game's own loader in a fresh engine at the end, and what it held.</summary>
    public bool SaveOpens { get; init; }

    public int SavedCompletedFigures { get; init; }

    public int SavedUnlockedCategories { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    public static SoakReport FromJson(string json) => JsonSerializer.Deserialize<SoakReport>(json) ?? throw new InvalidDataException("The report is empty.");

    /// <summary>The report as a person reads it.</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"Soak: seed {Seed}, {Minutes:0.#} min of play, {Frames} frames in {WallSeconds:0} s, {Restarts} restart(s)");
        text.AppendLine(c, $"Screens visited: {Screens.Count}; dialogs: {Dialogs.Count} ({string.Join(", ", Dialogs)})");
        text.AppendLine(c, $"Dioramas visited: {Dioramas.Count} of 30 ({string.Join(", ", Dioramas)})");
        text.AppendLine(c, $"Pieces placed: {PiecesPlaced}; figures completed: {FiguresCompleted}");
        text.AppendLine(c, $"Gestures: {string.Join(", ", Gestures.OrderByDescending(g => g.Value).Select(g => $"{g.Key} {g.Value}"))}");
        text.AppendLine(c, $"Unhandled exceptions: {UnhandledExceptions}; error lines: {Errors.Values.Sum()}; warnings: {Warnings}");
        foreach (var (line, count) in Errors.OrderByDescending(e => e.Value)) text.AppendLine(c, $"  error {count} x {line}");
        foreach (var (line, count) in WarningLines.OrderByDescending(e => e.Value)) text.AppendLine(c, $"  warning {count} x {line}");
        text.AppendLine(c, $"Managed memory after a full collection, by minute (MB): {string.Join(" ", MemoryByMinute.Select(b => (b / 1048576.0).ToString("0.0", c)))}");
        if (MemoryByMinute.Count >= 5)
        {
            var five = MemoryByMinute[4];
            var last = MemoryByMinute[^1];
            text.AppendLine(c, $"  minute 5: {five / 1048576.0:0.0} MB, minute {MemoryByMinute.Count}: {last / 1048576.0:0.0} MB ({(last - five) * 100.0 / five:+0.0;-0.0}%)");
        }

        text.AppendLine(c, $"Gen-2 collections after the first minute: {Gen2CollectionsAfterWarmUp}; the game paused for collections (any generation) {GcPauseMsAfterWarmUp:0} ms in all");
        text.AppendLine("Frame CPU by screen (ms): frames, median, 99th percentile, max; bytes allocated per frame (mean)");
        foreach (var (name, s) in Screens.OrderByDescending(s => s.Value.Frames))
            text.AppendLine(c, $"  {name,-28} {s.Frames,8} {s.MedianMs,7:0.00} {s.P99Ms,7:0.00} {s.MaxMs,8:0.00} {s.BytesPerFrame,10:0}");
        text.Append(c, $"Save file opens: {(SaveOpens ? "yes" : "NO")} ({SavedCompletedFigures} figures completed, {SavedUnlockedCategories} categories unlocked)");
        return text.ToString();
    }
}
