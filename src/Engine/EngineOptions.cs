using Engine.Timing;

namespace Engine;

/// <summary>How an engine context is made. Tests use the defaults with a manual clock and a temporary data folder.</summary>
public sealed class EngineOptions
{
    /// <summary>The per-user data folder (preferences, logs, saves).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The built content folder that the asset catalogue serves; null for none.</summary>
    public string? ContentFolder { get; init; }

    public IClock Clock { get; init; } = new ManualClock();

    public bool IsDebugBuild { get; init; }

    public string Version { get; init; } = "1.0.0";

    /// <summary>Write the log to "logs/game.log" in the data folder.</summary>
    public bool LogToFile { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>A fresh manual-clock engine in a new temporary data folder, for tests.</summary>
    public static EngineOptions ForTests(string? contentFolder = null) => new()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "dioramas-tests", Guid.NewGuid().ToString("N")),
        ContentFolder = contentFolder,
        IsDebugBuild = true,
    };
}
