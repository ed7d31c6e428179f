using Corvane.Base.Service;
using Corvane.HouseAds;
using Corvane.Localize;

namespace Corvane.GameFramework;

/// <summary>
/// The framework's two start-up sequences, one for each of the game's first two scenes. A failing step ends its
/// sequence with that failure; what the bootstrap sequence starts without waiting (the remote-config fetch, the debug
/// pages) reports its own failures.
/// </summary>
public class GFSetupService : Service<GFSetupService>
{
    /// <summary>The texts of the app language, the icon's address, the remote-config fetch (not awaited) and the debug pages (not awaited).</summary>
    public async Task SetupAppBootstrapAsync()
    {
        await ServiceLocator.Get<LocalizationService>()!.Initialize();
        ServiceLocator.Get<GFAddressRegistryService>()!.Initialize();
        ServiceLocator.Get<GFRemoteConfigService>()!.Fetch();
        ServiceLocator.Get<GFDebugService>()!.AddDebugMenu();
    }

    /// <summary>
    /// Reminders, the GDPR question, the terms, house ads, the A/B-test event, then the app-update check, one after
    /// another; a required update never lets the sequence end.
    /// </summary>
    public async Task SetupAppTitleAsync()
    {
        ServiceLocator.Get<GFNotificationService>()!.Initialize();
        var dialogs = ServiceLocator.Get<GFDialogService>()!;
        await dialogs.ShowGDPRDialogIfNeededAsync();
        await dialogs.ShowTermOfUseDialogIfNeededAsync();
        await ServiceLocator.Get<ClipVideoAdsService>()!.Initialize();
        ServiceLocator.Get<GFAnalyticsService>()!.SendEventWithSubscriptionForABTestId();
        await ServiceLocator.Get<GFAppUpdateService>()!.InitializeAppUpdateAsync();
    }
}
