using System.Globalization;

namespace App.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record LaunchOptions(string? DataDir, bool Debug, double? RunForSeconds, string? Screenshot)
{
    public const string Usage = """
        Usage: Dioramas [--data-dir DIR] [--debug] [--run-for SECONDS] [--screenshot FILE.png]
          --data-dir DIR       keep settings, saves and logs in DIR (default: $XDG_DATA_HOME/dioramas)
          --debug              turn on the debug menu and debug tools
          --run-for SECONDS    quit by itself after that many seconds
          --screenshot FILE    with --run-for: save the last frame as a PNG before quitting
        """;

    /// <summary>Reads the arguments; null with a message for anything it does not understand.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        string? dataDir = null, screenshot = null;
        var debug = false;
        double? runFor = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--debug":
                    debug = true;
                    break;
                case "--run-for" when i + 1 < args.Length:
                    if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0 || double.IsInfinity(seconds))
                    {
                        error = $"--run-for needs a positive number of seconds, not '{args[i]}'.";
                        return null;
                    }

                    runFor = seconds;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                default:
                    error = $"Unknown or incomplete option '{args[i]}'.";
                    return null;
            }
        }

        return new LaunchOptions(dataDir, debug, runFor, screenshot);
    }
}
