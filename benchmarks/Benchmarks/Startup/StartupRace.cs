using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Benchmarks.Startup;

/// <summary>
/// Process start to the first drawn frame of the game's first screen, against a bare MonoGame window drawing its first
/// frame: each run a fresh process of each, in alternating order, printed as the ratio of the medians.
/// </summary>
public static class StartupRace
{
    /// <summary>The scene whose first frame counts as the game having started.</summary>
    public const string GameScreen = "Bootstrap";

    private const string Marker = "first frame";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        var runs = args is [var text, ..] && int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 7;
        if (!Display.IsPresent)
        {
            Console.Error.WriteLine("The start-up race opens windows: run it under xvfb-run or on a desktop.");
            return 1;
        }

        var game = typeof(StartupRace).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameDll").Value!;
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}: build it first (dotnet build -c Release src/Game.Desktop).");
            return 1;
        }

        var self = typeof(StartupRace).Assembly.Location;
        using var dataFolder = new TemporaryFolder();
        var data = dataFolder.Path;
        string[] gameArgs = [game, "--data-dir", data, "--first-frame-of", GameScreen];
        string[] bareArgs = [self, BareWindow.Argument];
        // One untimed run of each: the files are read from disk once, and the game's data folder is a returning player's.
        Time(bareArgs);
        Time(gameArgs);

        var bare = new List<Timing>();
        var started = new List<Timing>();
        for (var i = 0; i < runs; i++)
        {
            if (i % 2 == 0)
            {
                bare.Add(Time(bareArgs));
                started.Add(Time(gameArgs));
            }
            else
            {
                started.Add(Time(gameArgs));
                bare.Add(Time(bareArgs));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {i + 1}: bare window {bare[i].FirstFrame:0} ms (exit {bare[i].Exit:0} ms), game {started[i].FirstFrame:0} ms (exit {started[i].Exit:0} ms)"));
        }

        var bareFrame = Statistics.Median(bare.Select(t => t.FirstFrame));
        var gameFrame = Statistics.Median(started.Select(t => t.FirstFrame));
        var bareExit = Statistics.Median(bare.Select(t => t.Exit));
        var gameExit = Statistics.Median(started.Select(t => t.Exit));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            median of {runs} runs, process start to the first frame of {GameScreen}:
              bare MonoGame window: {bareFrame:0} ms (whole process {bareExit:0} ms)
              game:                 {gameFrame:0} ms (whole process {gameExit:0} ms)
            ratio: {gameFrame / bareFrame:0.00} (whole process {gameExit / bareExit:0.00})
            """));
        return 0;
    }

    private static Timing Time(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(Marker, StringComparison.Ordinal) == true) firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, line) => errors.AppendLine(line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', arguments)} did not quit within {Limit.TotalSeconds} s.");
        }

        var exit = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        if (process.ExitCode != 0 || !firstFrame.Task.IsCompleted)
            throw new InvalidOperationException($"{string.Join(' ', arguments)} exited with {process.ExitCode} without reporting its first frame: {errors}");
        return new Timing(firstFrame.Task.Result, exit);
    }

    private readonly record struct Timing(double FirstFrame, double Exit);
}
