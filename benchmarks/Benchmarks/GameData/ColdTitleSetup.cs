using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Benchmarks;

/// <summary>
/// The title's set-up of the repositories on its first call in a process (cold: nothing of it has run before) and
/// again in later worlds of the same process (warm), for a first run and for a saved progress. Each cold figure is a
/// fresh process; the engine's own frame loop has already run there, as it has in the game by the time the title
/// sets up.
/// </summary>
public static class ColdTitleSetup
{
    /// <summary>The argument that makes this executable one measured process.</summary>
    public const string ChildArgument = "--title-setup-process";

    private const int WarmCalls = 5;

    public static int Run(string[] args)
    {
        var runs = args is [var text, ..] && int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 7;
        using var dataFolder = new TemporaryFolder();
        var data = dataFolder.Path;
        var saved = Path.Combine(data, "saved");
        // A first run leaves the save that the saved runs read.
        Child(saved, firstRun: true);
        foreach (var (label, firstRun) in new[] { ("first run", true), ("saved progress", false) })
        {
            var results = Enumerable.Range(0, runs).Select(i => Child(firstRun ? Path.Combine(data, $"first-{i}") : saved, firstRun)).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"title set-up, {label}: cold {Statistics.Median(results.Select(r => r.Cold)):0.0} ms, warm {Statistics.Median(results.Select(r => r.Warm)):0.0} ms (median of {runs} processes)"));
        }

        return 0;
    }

    /// <summary>One measured process: the cold call, then the median of a few warm ones in fresh worlds.</summary>
    public static int RunChild(string data, bool firstRun)
    {
        var cold = Once(data);
        var warm = new double[WarmCalls];
        for (var i = 0; i < WarmCalls; i++) warm[i] = Once(firstRun ? data + $"-warm-{i}" : data);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold={cold:0.000} warm={Statistics.Median(warm):0.000}"));
        return 0;
    }

    private static double Once(string data)
    {
        var test = TestWorld.Options(TitleSetupBenchmark.Content);
        var world = TitleSetupBenchmark.Start(new EngineOptions
        {
            DataFolder = data,
            ContentFolder = test.ContentFolder,
            IsDebugBuild = test.IsDebugBuild,
            DefaultFontFaces = test.DefaultFontFaces,
            BoldFontFaces = test.BoldFontFaces,
            FontFolders = test.FontFolders,
        });
        try
        {
            world.Loop.Step(TitleSetupBenchmark.FramesBeforeSetUp);
            var clock = Stopwatch.StartNew();
            TitleSetupBenchmark.SetUp(world);
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            world.Dispose();
        }
    }

    private static (double Cold, double Warm) Child(string data, bool firstRun)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(ColdTitleSetup).Assembly.Location, ChildArgument, data, firstRun ? "first-run" : "saved" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd() + errors.Result;
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("cold=", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The measured process exited with {process.ExitCode} and no result: {output}");
        var values = line.Trim().Split(' ').Select(p => double.Parse(p.Split('=')[1], CultureInfo.InvariantCulture)).ToArray();
        return (values[0], values[1]);
    }
}
