using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Fixture;
using Engine.Timing;

// The renderer's window fixture.
//   --screenshot FILE.png        draws the fixture picture in a window and saves it, and its render texture as FILE.target.png
//   --screenshot FILE.png --ui   draws the sample UI screen in a window and saves it
//   --effect FILE.png            runs particle effects and an animator for a second in a window and saves the picture
//   --bench [SPRITES] [SECONDS]  frame rate of the engine against a bare MonoGame loop drawing the same sprites
const string usage = "Usage: Engine.Desktop.Fixture --screenshot FILE.png [--ui] | --effect FILE.png | --bench [SPRITES] [SECONDS]";
var invariant = CultureInfo.InvariantCulture;
switch (args)
{
    case ["--screenshot", var path]:
        return WithEngine(context =>
        {
            FixtureScene.Build();
            using var drawer = new DrawListDrawer(context);
            var probe = new TargetProbe(drawer, FixtureScene.Target, Path.ChangeExtension(path, ".target.png"));
            var shot = Shoot(context, drawer, FixtureScene.Width, FixtureScene.Height, 0.5, path, probe);
            if (!probe.Saved) Console.Error.WriteLine("The fixture's render texture was never drawn.");
            return shot == 0 && probe.Saved ? 0 : 1;
        });
    case ["--screenshot", var path, "--ui"]:
        return WithEngine(context =>
        {
            UIFixtureScene.Build();
            using var drawer = new DrawListDrawer(context);
            return Shoot(context, drawer, FixtureScene.Width, FixtureScene.Height, 0.5, path);
        });
    case ["--effect", var path]:
        return WithEngine(context =>
        {
            EffectScene.Build();
            using var drawer = new DrawListDrawer(context);
            return Shoot(context, drawer, EffectScene.Width, EffectScene.Height, 1.0, path);
        });
    case ["--bench", ..]:
        var sprites = args.Length > 1 && int.TryParse(args[1], invariant, out var n) && n > 0 ? n : 5000;
        var seconds = args.Length > 2 && double.TryParse(args[2], invariant, out var s) && s > 0 ? s : 5;
        // Each half in its own process, so that neither inherits the other's window or device.
        var engine = Child("--bench-engine", sprites, seconds);
        var bare = Child("--bench-bare", sprites, seconds);
        if (engine is null || bare is null) return 1;
        var engineFps = double.Parse(engine["fps"], invariant);
        var bareFps = double.Parse(bare["fps"], invariant);
        Console.WriteLine($"sprites: {sprites}");
        Console.WriteLine($"engine: {engineFps:0.0} fps, build {engine["build_ms"]} ms, submit {engine["submit_ms"]} ms, {engine["draw_calls"]} draw calls per frame");
        Console.WriteLine($"bare MonoGame SpriteBatch: {bareFps:0.0} fps");
        Console.WriteLine($"ratio: {engineFps / bareFps:0.00}");
        return 0;
    case ["--bench-engine", var count, var time]:
        return WithEngine(context =>
        {
            var (fps, build, submit, calls) = EngineSpriteRun.Run(context, int.Parse(count, invariant), double.Parse(time, invariant));
            Console.WriteLine(string.Create(invariant, $"fps={fps:0.0} build_ms={build:0.000} submit_ms={submit:0.000} draw_calls={calls:0.0}"));
            return 0;
        });
    case ["--bench-bare", var count, var time]:
        using (var game = new BareSpriteGame(int.Parse(count, invariant), double.Parse(time, invariant)))
        {
            game.Run();
            Console.WriteLine(string.Create(invariant, $"fps={game.FramesPerSecond:0.0}"));
        }

        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}

// Runs the scene in a window of that size for a while and saves its last frame; the exit code of the run.
static int Shoot(EngineContext context, DrawListDrawer drawer, int width, int height, double seconds, string path, params IScreenDrawer[] more)
{
    using var host = new DesktopHost(context, new DesktopHostOptions
    {
        Title = "Engine fixture",
        Width = width,
        Height = height,
        RunForSeconds = seconds,
        ScreenshotOnQuit = path,
    });
    host.AddDrawer(drawer);
    foreach (var extra in more) host.AddDrawer(extra);
    host.Run();
    if (host.ScriptedRunProblem() is not { } problem) return 0;
    Console.Error.WriteLine($"The fixture failed: {problem}.");
    return 1;
}

static int WithEngine(Func<EngineContext, int> run)
{
    using var dataFolder = new TestSupport.TemporaryFolder();
    var data = dataFolder.Path;
    using var context = EngineContext.Create(new EngineOptions
    {
        DataFolder = data,
        Clock = new SystemClock(),
        ScreenWidth = FixtureScene.Width,
        ScreenHeight = FixtureScene.Height,
        DefaultFontFaces = TestSupport.TestFonts.Default,
        BoldFontFaces = TestSupport.TestFonts.Bold,
        FontFolders = [TestSupport.TestFonts.Folder],
    });
    return run(context);
}

static Dictionary<string, string>? Child(string mode, int sprites, double seconds)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(FixtureScene).Assembly.Location);
    foreach (var a in new[] { mode, sprites.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var lines = process.StandardOutput.ReadToEnd().Split('\n');
    process.WaitForExit();
    var result = lines.LastOrDefault(l => l.StartsWith("fps=", StringComparison.Ordinal));
    if (process.ExitCode != 0 || result is null)
    {
        Console.Error.WriteLine($"{mode} failed with exit code {process.ExitCode}");
        return null;
    }

    return result.Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
}
