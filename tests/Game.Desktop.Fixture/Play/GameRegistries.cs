namespace Game.Desktop.Fixture.Play;

/// <summary>The game's process-wide registries, emptied around every test world of a process that makes several.</summary>
public static class GameRegistries
{
    /// <summary>Registers the resets with <see cref="TestSupport.TestWorld"/>; a test assembly calls it once, from its module initialiser.</summary>
    public static void RegisterResets()
    {
        TestSupport.TestWorld.AddRegistryReset(Corvane.Base.Service.ServiceLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(App.Repositories.RepositoryLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(App.Models.ModelLocator.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Settings.StaticSettings.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Security.SecuritySettings.ResetForTests);
        TestSupport.TestWorld.AddRegistryReset(Corvane.Ads.Max.AdsServiceMax.ResetForTests);
    }
}
