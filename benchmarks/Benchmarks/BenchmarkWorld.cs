using Corvane.Base.Service;
using Engine;
using Engine.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The world a benchmark measures in: made quiet (no console log) from the test options unless given others, with
/// no services of an earlier world; ended with its services forgotten and its data folder removed, so that the next
/// benchmark of the same process starts clean.
/// </summary>
internal static class BenchmarkWorld
{
    public static EngineContext Create(EngineOptions? options = null)
    {
        Log.ConsoleEnabled = false;
        ServiceLocator.ResetForTests();
        return EngineContext.Create(options ?? TestWorld.Options());
    }

    public static void End(EngineContext world)
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        ServiceLocator.ResetForTests();
        TemporaryFolder.Delete(folder);
    }
}
