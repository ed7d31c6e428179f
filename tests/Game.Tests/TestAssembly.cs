// Tests that touch the engine share one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>Empties the game's process-wide registries around every test world.</summary>
internal static class TestAssembly
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterRegistryResets() => Game.Desktop.Fixture.Play.GameRegistries.RegisterResets();
}
