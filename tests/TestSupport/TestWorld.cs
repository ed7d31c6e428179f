using Engine;
using Engine.Diagnostics;
using Engine.Timing;

namespace TestSupport;

/// <summary>
/// A fresh engine with a manual clock and its own data folder; disposing it ends the world. Process-wide registries
/// that test assemblies register with <see cref="AddRegistryReset"/> are emptied before and after each world.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private static readonly List<Action> registryResets = [];
    private readonly LogRecorder? log;
    private readonly bool ownsDataFolder;

    private TestWorld(EngineOptions options, bool ownsDataFolder, bool recordLog = true)
    {
        this.ownsDataFolder = ownsDataFolder;
        Log.ConsoleEnabled = false;
        log = recordLog ? Log.Record() : null;
        ResetRegistries();
        Context = EngineContext.Create(options);
    }

    public EngineContext Context { get; }

    public EngineLoop Loop => Context.Loop;

    public ManualClock Clock => (ManualClock)Context.Options.Clock;

    /// <summary>Every line logged while the world lived.</summary>
    public LogRecorder Logged => log ?? throw new InvalidOperationException("This world keeps no log lines; its owner reads the log through a sink of its own.");

    public string DataFolder => Context.Options.DataFolder;

    /// <summary>A world in a new temporary data folder (removed when the world ends), serving that content folder.</summary>
    public static TestWorld Create(string? contentFolder = null, int width = 1080, int height = 1920) =>
        new(Options(contentFolder, width, height), ownsDataFolder: true);

    /// <summary>
    /// The options of a test world: a debug build with a manual clock in a new temporary data folder, serving that
    /// content folder, with the game's fonts from the source tree. For worlds a test or benchmark makes itself.
    /// </summary>
    public static EngineOptions Options(string? contentFolder = null, int width = 1080, int height = 1920) => new()
    {
        DataFolder = TemporaryFolder.NewPath(),
        ContentFolder = contentFolder,
        IsDebugBuild = true,
        ScreenWidth = width,
        ScreenHeight = height,
        DefaultFontFaces = TestFonts.Default,
        BoldFontFaces = TestFonts.Bold,
        FontFolders = [TestFonts.Folder],
    };

    /// <summary>A world made from these options; its data folder is removed when the world ends.</summary>
    public static TestWorld Create(EngineOptions options) => new(options, ownsDataFolder: true);

    /// <summary>A world in a data folder the test owns, so that a second start can find what the first one left.</summary>
    public static TestWorld In(string dataFolder, string? contentFolder = null) =>
        new(new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            IsDebugBuild = true,
            DefaultFontFaces = TestFonts.Default,
            BoldFontFaces = TestFonts.Bold,
            FontFolders = [TestFonts.Folder],
        }, ownsDataFolder: false);

    /// <summary>A world made from these options in a data folder the test owns: it stays when the world ends.</summary>
    public static TestWorld In(EngineOptions options) => new(options, ownsDataFolder: false);

    /// <summary>
    /// A world in a data folder the caller owns that keeps no log lines in memory, for runs long enough that a
    /// growing record would blur their memory figures; the caller reads the log through a sink of its own.
    /// </summary>
    public static TestWorld InWithoutLogRecord(EngineOptions options) => new(options, ownsDataFolder: false, recordLog: false);

    /// <summary>Registers how to empty a process-wide registry between worlds (service, repository and model locators).</summary>
    public static void AddRegistryReset(Action reset)
    {
        lock (registryResets) registryResets.Add(reset);
    }

    public void Dispose()
    {
        var folder = DataFolder;
        Context.Dispose();
        ResetRegistries();
        log?.Dispose();
        if (ownsDataFolder) TemporaryFolder.Delete(folder);
    }

    private static void ResetRegistries()
    {
        Action[] resets;
        lock (registryResets) resets = registryResets.ToArray();
        foreach (var reset in resets) reset();
    }
}
