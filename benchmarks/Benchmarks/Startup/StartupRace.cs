using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using App.Presenters.Game;
using App.Scenes;

namespace Benchmarks.Startup;

/// <summary>
/// Process start to the game's first screens, against a bare MonoGame window drawing its first frame: each run a
/// fresh process of each, in alternating order, printed as medians and ratios. The game's marks are the first frame
/// of the bootstrap screen, the first frame of the title and the title answering a tap (the frame after its first).
/// The bootstrap holds its screen for a designed minimum, so the title's marks are also given without it.
/// </summary>
public static class StartupRace
{
    /// <summary>The scene whose first frames count as the game having started.</summary>
    public const string GameScreen = TitleScene.Name;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private static readonly string BootstrapMark = "first frame of " + BootstrapScene.Name;
    private static readonly string TitleMark = "first frame of " + GameScreen;
    private static readonly string TapsMark = GameScreen + " answers taps";
    private const string BareMark = "first frame of the bare window";

    /// <summary>Usage: [RUNS] [--compare OTHER_GAME.dll] (another build of the game raced in the same rounds).</summary>
    public static int Run(string[] args)
    {
        var runs = args is [var text, ..] && int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 7;
        var compared = args.SkipWhile(a => a != "--compare").Skip(1).FirstOrDefault();
        if (!Display.IsPresent)
        {
            Console.Error.WriteLine("The start-up race opens windows: run it under xvfb-run or on a desktop.");
            return 1;
        }

        var game = typeof(StartupRace).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameDll").Value!;
        foreach (var dll in new[] { game, compared })
        {
            if (dll is not null && !File.Exists(dll))
            {
                Console.Error.WriteLine($"The game is not built at {dll}: build it first (dotnet build -c Release src/Game.Desktop).");
                return 1;
            }
        }

        using var dataFolder = new TemporaryFolder();
        var racers = new List<Racer> { new("bare MonoGame window", [typeof(StartupRace).Assembly.Location, BareWindow.Argument], [BareMark]) };
        racers.Add(GameRacer("game", game, Path.Combine(dataFolder.Path, "game")));
        if (compared is not null) racers.Add(GameRacer("compared game", compared, Path.Combine(dataFolder.Path, "compared")));

        // One untimed run of each: the files are read from disk once, and each game's data folder is a returning player's.
        foreach (var racer in racers) racer.Time();
        for (var i = 0; i < runs; i++)
        {
            var order = i % 2 == 0 ? racers : Enumerable.Reverse(racers);
            foreach (var racer in order) racer.Record(racer.Time());
            Console.WriteLine($"run {i + 1}: " + string.Join(", ", racers.Select(r => r.Describe(i))));
        }

        var bare = racers[0].Median(BareMark);
        var designed = (double)BootstrapScenePresenter.MinimumDisplayMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median of {runs} runs, process start to (bare window: its first frame; whole process {racers[0].MedianExit:0} ms):"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare MonoGame window: {bare:0} ms"));
        foreach (var racer in racers.Skip(1))
        {
            var first = racer.Median(BootstrapMark);
            var title = racer.Median(TitleMark);
            var taps = racer.Median(TapsMark);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                  {racer.Name}: first frame of {BootstrapScene.Name} {first:0} ms (ratio {first / bare:0.00}); first frame of {GameScreen} {title:0} ms, answering taps {taps:0} ms (whole process {racer.MedianExit:0} ms)
                    less the bootstrap's designed {designed:0} ms: first frame of {GameScreen} {title - designed:0} ms (ratio {(title - designed) / bare:0.00}), answering taps {taps - designed:0} ms ({taps - designed - bare:+0;-0} ms after the bare window's first frame)
                """));
        }

        return 0;
    }

    private static Racer GameRacer(string name, string dll, string data) =>
        new(name, [dll, "--data-dir", data, "--first-frame-of", GameScreen], [BootstrapMark, TitleMark, TapsMark]);

    /// <summary>One program in the race: its command, the lines whose arrival is timed, and the times of its runs.</summary>
    private sealed class Racer(string name, string[] arguments, string[] marks)
    {
        private readonly List<Dictionary<string, double>> runs = [];

        public string Name => name;

        public double MedianExit => Statistics.Median(runs.Select(r => r["exit"]));

        public double Median(string mark) => Statistics.Median(runs.Select(r => r[mark]));

        public void Record(Dictionary<string, double> run) => runs.Add(run);

        public string Describe(int run) => string.Create(CultureInfo.InvariantCulture,
            $"{name} {string.Join(" / ", marks.Select(m => runs[run][m].ToString("0", CultureInfo.InvariantCulture)))} ms");

        /// <summary>One fresh process: the time each mark arrived on its output, and "exit".</summary>
        public Dictionary<string, double> Time()
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            var times = new Dictionary<string, double>();
            var clock = Stopwatch.StartNew();
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, line) =>
            {
                var at = clock.Elapsed.TotalMilliseconds;
                if (line.Data is { } text && marks.Contains(text))
                {
                    lock (times) times.TryAdd(text, at);
                }
            };
            var errors = new System.Text.StringBuilder();
            process.ErrorDataReceived += (_, line) =>
            {
                lock (errors) errors.AppendLine(line.Data);
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(Limit))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{string.Join(' ', arguments)} did not quit within {Limit.TotalSeconds} s.");
            }

            var exit = clock.Elapsed.TotalMilliseconds;
            // Waits for the end of the output, so that every mark has been seen.
            process.WaitForExit();
            lock (times)
            {
                var missing = marks.Where(m => !times.ContainsKey(m)).ToArray();
                if (process.ExitCode != 0 || missing.Length > 0)
                    throw new InvalidOperationException($"{string.Join(' ', arguments)} exited with {process.ExitCode} without reporting {string.Join(", ", missing)}: {errors}");
                times["exit"] = exit;
                return new Dictionary<string, double>(times);
            }
        }
    }
}
