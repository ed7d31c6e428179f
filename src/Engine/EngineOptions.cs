using Engine.Timing;

namespace Engine;

/// <summary>How an engine context is made: everything the engine needs to know of the product that runs it.</summary>
public sealed record EngineOptions
{
    /// <summary>The per-user data folder (preferences, logs, saves).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The built content folder that the asset catalogue serves; null for none.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the build puts the built content: the "content" folder beside the running program.</summary>
    public static string ContentBesideProgram => Path.Combine(AppContext.BaseDirectory, "content");

    public IClock Clock { get; init; } = new ManualClock();

    public bool IsDebugBuild { get; init; }

    public string Version { get; init; } = "1.0.0";

    /// <summary>Write the log to "logs/game.log" in the data folder.</summary>
    public bool LogToFile { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>The font files of the default font, in fallback order (bare file names); none: texts draw nothing.</summary>
    public IReadOnlyList<string> DefaultFontFaces { get; init; } = [];

    /// <summary>The font files of the bold font, in fallback order (bare file names).</summary>
    public IReadOnlyList<string> BoldFontFaces { get; init; } = [];

    /// <summary>Folders searched for font files after the content folder's "fonts/" (a source tree's fonts, for tests and tools).</summary>
    public IReadOnlyList<string> FontFolders { get; init; } = [];
}
