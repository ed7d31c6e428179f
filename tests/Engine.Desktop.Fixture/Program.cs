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
//   --bench [--seconds S] [--rounds R] [SPRITES...]
//                                frame rate of the engine against a bare MonoGame loop drawing the same sprites, at each
//                                count (1,000, 5,000 and 20,000 unless given), R rounds of S measured seconds a half
const string usage = "Usage: Engine.Desktop.Fixture --screenshot FILE.png [--ui] | --effect FILE.png | --bench [--seconds S] [--rounds R] [SPRITES...]";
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
    case ["--bench", .. var options]:
        return Bench(options);
    case ["--bench-engine", var count, var warmUp, var time]:
        return WithEngine(context =>
        {
            var clock = new BenchClock(double.Parse(warmUp, invariant), double.Parse(time, invariant));
            var (fps, build, submit, calls) = EngineSpriteRun.Run(context, int.Parse(count, invariant), clock);
            Console.WriteLine(string.Create(invariant, $"fps={fps:0.0} build_ms={build:0.000} submit_ms={submit:0.000} draw_calls={calls:0.0}"));
            return 0;
        });
    case ["--bench-bare", var count, var warmUp, var time]:
        var bareClock = new BenchClock(double.Parse(warmUp, invariant), double.Parse(time, invariant));
        using (var game = new BareSpriteGame(int.Parse(count, invariant), bareClock))
        {
            game.Run();
            Console.WriteLine(string.Create(invariant, $"fps={bareClock.FramesPerSecond:0.0}"));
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

// Each half in its own process, so that neither inherits the other's window or device; the halves alternate, and
// the medians of the rounds are compared, so that a busy moment of a shared machine weighs on neither alone.
static int Bench(string[] options)
{
    var invariant = CultureInfo.InvariantCulture;
    double seconds = 3, warmUp = 1;
    var rounds = 3;
    var counts = new List<int>();
    for (var i = 0; i < options.Length; i++)
    {
        if (options[i] == "--seconds" && i + 1 < options.Length && double.TryParse(options[++i], invariant, out var s) && s > 0) seconds = s;
        else if (options[i] == "--rounds" && i + 1 < options.Length && int.TryParse(options[++i], invariant, out var r) && r > 0) rounds = r;
        else if (int.TryParse(options[i], invariant, out var n) && n > 0) counts.Add(n);
        else
        {
            Console.Error.WriteLine($"--bench: '{options[i]}' is not a sprite count or a known option.");
            return 2;
        }
    }

    if (counts.Count == 0) counts.AddRange([1_000, 5_000, 20_000]);
    var ratios = new List<string>();
    foreach (var sprites in counts)
    {
        var engine = new List<Dictionary<string, string>>();
        var bare = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var mode in round % 2 == 0 ? new[] { "--bench-engine", "--bench-bare" } : ["--bench-bare", "--bench-engine"])
            {
                var result = Child(mode, sprites, warmUp, seconds);
                if (result is null) return 1;
                if (mode == "--bench-engine") engine.Add(result);
                else bare.Add(double.Parse(result["fps"], invariant));
            }
        }

        double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }

        double EngineMedian(string key) => Median(engine.Select(e => double.Parse(e[key], invariant)));
        var engineFps = EngineMedian("fps");
        var bareFps = Median(bare);
        Console.WriteLine(string.Create(invariant, $"sprites: {sprites} (medians of {rounds} rounds of {seconds:0.#} s)"));
        Console.WriteLine(string.Create(invariant, $"engine: {engineFps:0.0} fps, build {EngineMedian("build_ms"):0.000} ms, submit {EngineMedian("submit_ms"):0.000} ms, {EngineMedian("draw_calls"):0.0} draw calls per frame"));
        Console.WriteLine(string.Create(invariant, $"bare MonoGame SpriteBatch: {bareFps:0.0} fps"));
        Console.WriteLine(string.Create(invariant, $"ratio: {engineFps / bareFps:0.00}"));
        ratios.Add(string.Create(invariant, $"{sprites}: {engineFps / bareFps:0.00}"));
    }

    Console.WriteLine($"ratios: {string.Join(", ", ratios)}");
    return 0;
}

static Dictionary<string, string>? Child(string mode, int sprites, double warmUp, double seconds)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(FixtureScene).Assembly.Location);
    foreach (var a in new[] { mode, sprites.ToString(CultureInfo.InvariantCulture), warmUp.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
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
