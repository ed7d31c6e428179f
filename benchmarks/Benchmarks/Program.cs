using Benchmarks;
using Benchmarks.Startup;

// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*'     the BenchmarkDotNet suite
// dotnet run -c Release --project benchmarks/Benchmarks -- --title-setup [RUNS]
//                                                    the title's set-up, cold in fresh processes and warm
// xvfb-run -a dotnet run -c Release --project benchmarks/Benchmarks -- --startup [RUNS] [--compare OTHER/Dioramas.dll]
//                                                    the game's start against a bare MonoGame window (and another build of it)
// Each command is its own method, so that the bare window's process loads nothing but MonoGame.
return args switch
{
    [BareWindow.Argument] => BareWindow.Open(),
    ["--startup", .. var rest] => StartupRace.Run(rest),
    ["--title-setup", .. var rest] => ColdTitleSetup.Run(rest),
    [ColdTitleSetup.ChildArgument, var data, var mode] => ColdTitleSetup.RunChild(data, firstRun: mode == "first-run"),
    _ => Suite.Run(args),
};
