// Tests that touch the engine share one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>Empties the game's process-wide registries around every test world.</summary>
internal static class TestAssembly
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterRegistryResets()
    {
        TestSupport.TestWorld.AddRegistryReset(Corvane.Base.Service.ServiceLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(App.Repositories.RepositoryLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(App.Models.ModelLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Settings.StaticSettings.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Security.SecuritySettings.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Ads.Max.AdsServiceMax.ResetForTests);
    }
}
