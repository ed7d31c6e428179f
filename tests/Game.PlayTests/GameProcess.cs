using System.Diagnostics;
using System.Reflection;

namespace Game.PlayTests;

/// <summary>Starts the built game as a separate process, the way a player would, and collects what it printed.</summary>
public sealed class GameProcess
{
    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dioramas.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Dioramas.slnx) was not found.");
        }
    }

    public static string GameDll
    {
        get
        {
            var configuration = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "GameConfiguration")?.Value ?? "Debug";
            return Path.Combine(RepositoryRoot, "src", "Game.Desktop", "bin", configuration, "net10.0", "Dioramas.dll");
        }
    }

    /// <summary>True when a display (real or virtual) is there to open a window on.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with these arguments until it exits, or kills it after the time limit.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan limit, params string[] arguments) => RunDll(GameDll, limit, arguments);

    /// <summary>Runs the window fixture of the game's screens (copied beside the tests) and fails the test if it does not end well.</summary>
    public static string RunFixture(TimeSpan limit, params string[] arguments)
    {
        var (exitCode, output) = RunDll(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.Fixture.dll"), limit, arguments);
        Assert.True(exitCode == 0, $"The fixture exited with {exitCode}:\n{output}");
        return output;
    }

    private static (int ExitCode, string Output) RunDll(string dll, TimeSpan limit, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} did not quit within {limit.TotalSeconds} s. Output so far: {stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
