using System.Globalization;

namespace Game.Soak;

/// <summary>What a soak run is asked for on its command line.</summary>
public sealed record SoakOptions
{
    public const string Usage = "Usage: Game.Soak [--minutes M] [--seed N] [--report FILE.json] [--data-dir DIR] [--unpaced]";

    /// <summary>Minutes of play at 60 frames a second.</summary>
    public double Minutes { get; init; } = 30;

    public int Seed { get; init; } = 7;

    /// <summary>Where the report is written as JSON, besides the text on the console; null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>The data folder to play in (kept afterwards); null for a temporary one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Frames back to back instead of sixty a second (the same frames, sooner).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Reads the command line; null with a reason when it cannot be used.</summary>
    public static SoakOptions? Parse(string[] args, out string? error)
    {
        var options = new SoakOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--minutes" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0 && minutes <= 24 * 60:
                    options = options with { Minutes = minutes };
                    i++;
                    break;
                case "--seed" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    i++;
                    break;
                case "--report" when !string.IsNullOrWhiteSpace(next):
                    options = options with { ReportPath = next };
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(next):
                    options = options with { DataFolder = Path.GetFullPath(next) };
                    i++;
                    break;
                case "--unpaced":
                    options = options with { Unpaced = true };
                    break;
                default:
                    error = $"Not understood: {args[i]}{(next is null ? "" : " " + next)}";
                    return null;
            }
        }

        return options;
    }
}
