using System.Globalization;
using Platform.Device;

namespace App.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record LaunchOptions(string? DataDir, bool Debug, double? RunForSeconds, string? Screenshot)
{
    /// <summary>Device profile fields set for this run only, as (field, text) in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> DeviceOverrides { get; init; } = [];

    /// <summary>Plays no sound, as on a machine without a sound device.</summary>
    public bool NoSound { get; init; }

    /// <summary>For start-up timing: the scene whose first drawn frame is reported, after which the game quits.</summary>
    public string? FirstFrameOf { get; init; }

    /// <summary>A debug run: "DIORAMA:FIGURE", the puzzle of that figure opened on its own instead of the title.</summary>
    public string? Puzzle { get; init; }

    public const string Usage = """
        Usage: Dioramas [--data-dir DIR] [--debug] [--run-for SECONDS] [--screenshot FILE.png] [--no-sound] [--first-frame-of SCENE]
                        [--puzzle DIORAMA:FIGURE]
          --data-dir DIR       keep settings, saves and logs in DIR (default: $XDG_DATA_HOME/dioramas)
          --debug              turn on the debug menu and debug tools
          --run-for SECONDS    quit by itself after that many seconds
          --screenshot FILE    with --run-for: save the last frame as a PNG before quitting
          --no-sound           play no sound (the game runs as on a machine without a sound device)
          --first-frame-of SCENE
                               say when the first frame of each screen up to SCENE is drawn, then when SCENE
                               answers taps (the frame after its first), and quit (start-up timing)
          --puzzle DIORAMA:FIGURE
                               with --debug: open the puzzle of that figure on its own, e.g. --puzzle 01_Swanboat:1
                               (selection mode: "puzzle_type": "1" in remote-config/remote.json of the data folder)
          --device.FIELD=VALUE set a field of the device profile for this run (see device-profile.json
                               in the data folder), e.g. --device.deviceCountry=FR --device.safeArea=88,34,0,0
        """;

    /// <summary>Reads the arguments; null with a message for anything it does not understand.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        string? dataDir = null, screenshot = null, firstFrameOf = null, puzzle = null;
        var debug = false;
        var noSound = false;
        double? runFor = null;
        var deviceOverrides = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    // An empty name must not quietly mean the player's real folder.
                    if (string.IsNullOrWhiteSpace(dataDir))
                    {
                        error = "--data-dir needs the name of a folder, not an empty one.";
                        return null;
                    }

                    break;
                case "--debug":
                    debug = true;
                    break;
                case "--no-sound":
                    noSound = true;
                    break;
                case "--run-for" when i + 1 < args.Length:
                    if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
                    {
                        error = $"--run-for needs a positive number of seconds, not '{args[i]}'.";
                        return null;
                    }

                    runFor = seconds;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    if (string.IsNullOrWhiteSpace(screenshot) || Path.EndsInDirectorySeparator(screenshot) || Directory.Exists(screenshot))
                    {
                        error = $"--screenshot needs the name of a PNG file to write, not '{screenshot}'.";
                        return null;
                    }

                    break;
                case "--first-frame-of" when i + 1 < args.Length:
                    firstFrameOf = args[++i];
                    break;
                case "--puzzle" when i + 1 < args.Length:
                    puzzle = args[++i];
                    break;
                case var device when device.StartsWith(DeviceProfileFile.OverridePrefix, StringComparison.Ordinal):
                    var assignment = device[DeviceProfileFile.OverridePrefix.Length..];
                    var equals = assignment.IndexOf('=');
                    if (equals > 0)
                    {
                        deviceOverrides.Add(new(assignment[..equals], assignment[(equals + 1)..]));
                    }
                    else if (assignment.Length > 0 && equals < 0 && i + 1 < args.Length)
                    {
                        deviceOverrides.Add(new(assignment, args[++i]));
                    }
                    else
                    {
                        error = $"'{device}' needs a field and a value, as in {DeviceProfileFile.OverridePrefix}deviceCountry=FR.";
                        return null;
                    }

                    break;
                default:
                    error = $"Unknown or incomplete option '{args[i]}'.";
                    return null;
            }
        }

        if (screenshot is not null && runFor is null)
        {
            error = "--screenshot saves the last frame of a timed run: give --run-for SECONDS with it.";
            return null;
        }

        return new LaunchOptions(dataDir, debug, runFor, screenshot)
        {
            DeviceOverrides = deviceOverrides, NoSound = noSound, FirstFrameOf = firstFrameOf, Puzzle = puzzle,
        };
    }
}
