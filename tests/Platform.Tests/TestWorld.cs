using Engine;
using Engine.Diagnostics;
using Engine.Timing;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Platform.Tests;

/// <summary>A fresh engine with a manual clock; disposing it ends the world and removes the data folder it made.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly LogRecorder log;
    private readonly bool ownsDataFolder;

    private TestWorld(EngineOptions options, bool ownsDataFolder)
    {
        Log.ConsoleEnabled = false;
        log = Log.Record();
        this.ownsDataFolder = ownsDataFolder;
        Context = EngineContext.Create(options);
    }

    public EngineContext Context { get; }

    public EngineLoop Loop => Context.Loop;

    public ManualClock Clock => (ManualClock)Context.Options.Clock;

    public LogRecorder Logged => log;

    public string DataFolder => Context.Options.DataFolder;

    /// <summary>A world in a new temporary data folder, removed when the world ends.</summary>
    public static TestWorld Create(int width = 1080, int height = 1920)
    {
        var defaults = EngineOptions.ForTests();
        return new TestWorld(new EngineOptions
        {
            DataFolder = defaults.DataFolder,
            IsDebugBuild = true,
            ScreenWidth = width,
            ScreenHeight = height,
        }, ownsDataFolder: true);
    }

    /// <summary>A world in a data folder the test owns, so that a second start can find what the first one left.</summary>
    public static TestWorld In(string dataFolder) =>
        new(new EngineOptions { DataFolder = dataFolder, IsDebugBuild = true }, ownsDataFolder: false);

    public void Dispose()
    {
        var folder = Context.Options.DataFolder;
        Context.Dispose();
        log.Dispose();
        if (ownsDataFolder) TemporaryFolder.Delete(folder);
    }
}
