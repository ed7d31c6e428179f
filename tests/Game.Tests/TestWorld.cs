using Engine.Diagnostics;
using Engine;
using Engine.Timing;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>A fresh engine with a manual clock and a temporary data folder; disposing it ends the world.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly LogRecorder log;

    private TestWorld(EngineOptions options)
    {
        Log.ConsoleEnabled = false;
        log = Log.Record();
        Corvane.Base.Service.ServiceLocator.ResetForTests();
        App.Repositories.RepositoryLocator.ResetForTests();
        App.Models.ModelLocator.ResetForTests();
        Context = EngineContext.Create(options);
    }

    public EngineContext Context { get; }

    public EngineLoop Loop => Context.Loop;

    public ManualClock Clock => (ManualClock)Context.Options.Clock;

    public LogRecorder Logged => log;

    public static TestWorld Create(string? contentFolder = null, int width = 1080, int height = 1920)
    {
        var defaults = EngineOptions.ForTests(contentFolder);
        return new TestWorld(new EngineOptions
        {
            DataFolder = defaults.DataFolder,
            ContentFolder = contentFolder,
            IsDebugBuild = true,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    public static TestWorld Create(EngineOptions options) => new(options);

    public void Dispose()
    {
        var folder = Context.Options.DataFolder;
        Context.Dispose();
        Corvane.Base.Service.ServiceLocator.ResetForTests();
        App.Repositories.RepositoryLocator.ResetForTests();
        App.Models.ModelLocator.ResetForTests();
        log.Dispose();
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
