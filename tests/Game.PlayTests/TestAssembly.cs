namespace Game.PlayTests;

/// <summary>Empties the game's process-wide registries around every world the headless plays make.</summary>
internal static class TestAssembly
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterRegistryResets() => Game.Desktop.Fixture.Play.GameRegistries.RegisterResets();
}
