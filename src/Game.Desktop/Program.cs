using System.Reflection;
using App;
using App.Desktop;
using App.Scenes;
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Platform;
using Platform.Device;
using Platform.Urls;

if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

var launch = LaunchOptions.Parse(args, out var error);
if (launch is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

#if DEBUG
const bool debugBuild = true;
#else
const bool debugBuild = false;
#endif

var version = typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";
var dataFolder = DataFolder.Resolve("dioramas", launch.DataDir);
EngineContext context;
try
{
    context = EngineContext.Create(new EngineOptions
    {
        DataFolder = dataFolder,
        ContentFolder = EngineOptions.ContentBesideProgram,
        Clock = new SystemClock(),
        IsDebugBuild = debugBuild || launch.Debug,
        Version = version,
        LogToFile = true,
        ScreenWidth = 540,
        ScreenHeight = 960,
        DefaultFontFaces = GameFonts.Default,
        BoldFontFaces = GameFonts.Bold,
    });
}
catch (DataFolderException e)
{
    // Before anything is read or written: the folder is unusable, or another copy plays on it.
    Console.Error.WriteLine(e.Message);
    return 2;
}

using var _ = context;
// Once the data folder is this copy's: a second copy, which quits at once, must not leave its short list instead.
StartupJitProfile.Start(launch.DataDir);
Log.Info($"[Dioramas] Version {version}, data in {context.Options.DataFolder}");
// The device profile is read on a worker while the window's platform starts up: neither needs the other.
var deviceProfileRead = Task.Run(() => DeviceProfileFile.Load(context.Options.DataFolder, DeviceProfile.ForThisMachine(version), launch.DeviceOverrides));
using var host = new DesktopHost(context, new DesktopHostOptions
{
    Title = "Dioramas",
    RunForSeconds = launch.RunForSeconds,
    ScreenshotOnQuit = launch.Screenshot,
});
var deviceProfile = deviceProfileRead.GetAwaiter().GetResult();
PlatformModule.Install(context, deviceProfile, new SystemDesktopOpener());
AudioModule.Of(context).UseBackend(MonoGameAudioBackend.OpenOrSilent(launch.NoSound));

GameSetup.Register(context);
if (launch.FirstFrameOf is { } timed && !context.Scenes.IsRegistered(timed))
{
    // The run would wait for that scene for ever.
    Console.Error.WriteLine($"--first-frame-of: the game has no scene '{timed}'.");
    return 2;
}

StandalonePuzzle? puzzle = null;
if (launch.Puzzle is { } figure)
{
    if (!context.Options.IsDebugBuild)
    {
        Console.Error.WriteLine("--puzzle is a debug option: give --debug with it.");
        return 2;
    }

    puzzle = StandalonePuzzle.Parse(figure, context.Assets, out var puzzleError);
    if (puzzle is null)
    {
        Console.Error.WriteLine($"--puzzle: {puzzleError}");
        return 2;
    }
}

host.AddDrawer(new DrawListDrawer(context));
if (launch.FirstFrameOf is { } probed) host.AddDrawer(new FirstFrameProbe(context, probed));
if (puzzle is not null) puzzle.StartAsync().Forget();
else context.Scenes.LoadSceneAsync(GameSetup.FirstScene).Forget();
host.Run();
Log.Info("[Dioramas] Quit.");
if (host.ScreenshotWritten == false)
{
    Console.Error.WriteLine($"The screenshot {launch.Screenshot} could not be written.");
    return 1;
}

return 0;
