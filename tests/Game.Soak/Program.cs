using Engine.Storage;
using Game.Desktop.Fixture.Play;
using Game.Soak;

// Plays the game headless for a while with seeded random input and reports what it saw:
//   Game.Soak [--minutes M] [--seed N] [--report FILE.json] [--data-dir DIR] [--unpaced]
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(SoakOptions.Usage);
    return 0;
}

var options = SoakOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

// The soak makes one world after another in this process: the game's registries are emptied around each.
GameRegistries.RegisterResets();
Console.WriteLine($"Soak: {options.Minutes:0.#} min, seed {options.Seed}{(options.Unpaced ? ", unpaced" : "")}");
var report = new Soak(options).Run();
Console.WriteLine(report);
if (options.ReportPath is { } path) AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(report.ToJson()));
return 0;
