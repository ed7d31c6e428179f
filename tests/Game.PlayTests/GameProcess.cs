using System.Reflection;

namespace Game.PlayTests;

/// <summary>Starts the built game as a separate process, the way a player would, and collects what it printed.</summary>
public sealed class GameProcess
{
    public static string GameDll
    {
        get
        {
            var configuration = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "GameConfiguration")?.Value ?? "Debug";
            return Path.Combine(SourceTree.Root, "src", "Game.Desktop", "bin", configuration, "net10.0", "Dioramas.dll");
        }
    }

    /// <summary>Runs the game with these arguments until it exits, or kills it after the time limit.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan limit, params string[] arguments) => ChildProcess.RunDll(GameDll, limit, arguments);

    /// <summary>Runs the window fixture of the game's screens (copied beside the tests) and fails the test if it does not end well.</summary>
    public static string RunFixture(TimeSpan limit, params string[] arguments)
    {
        var (exitCode, output) = ChildProcess.RunDll(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.Fixture.dll"), limit, arguments);
        Assert.True(exitCode == 0, $"The fixture exited with {exitCode}:\n{output}");
        return output;
    }
}
