using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.HouseAds.View;
using Corvane.Localize.View;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Timing;
using R3;

namespace Game.Desktop.Fixture;

/// <summary>The dialogs that --dialog opens, by name, each loaded through the dialog service. Add a line for a new dialog.</summary>
internal static class FixtureDialogs
{
    /// <summary>Where the application's icon is.</summary>
    public const string AppIconAddress = "System/Textures/AppIcon";

    public static readonly IReadOnlyDictionary<string, Func<DialogService, Task<Dialog?>>> ByName =
        new Dictionary<string, Func<DialogService, Task<Dialog?>>>(StringComparer.Ordinal)
        {
            [nameof(MessageDialog)] = async service => await service.LoadDialogAsync<MessageDialog>(),
            [nameof(OkCancelDialog)] = async service => await service.LoadDialogAsync<OkCancelDialog>(),
            [nameof(LanguageDialog)] = async service => await service.LoadDialogAsync<LanguageDialog>(),
            [nameof(LocaleDialog)] = async service => await service.LoadDialogAsync<LocaleDialog>(),
            [nameof(ReviewDialog)] = _ => OpenReviewDialogAsync(),
            [nameof(GameListDialog)] = async service => await service.LoadDialogAsync<GameListDialog>(),
            [nameof(GDPRDialog)] = async service => await service.LoadDialogAsync<GDPRDialog>(),
            [nameof(AgreementDialog)] = async service => WithAppIcon(await service.LoadDialogAsync<AgreementDialog>()),
            [nameof(UserSettingsDialog)] = async service => await service.LoadDialogAsync<UserSettingsDialog>(),
            [nameof(AppUpdateDialog)] = _ => OpenAppUpdateDialogAsync(),
            [nameof(NetworkErrorDialog)] = async service => WhileOffline(await service.LoadDialogAsync<NetworkErrorDialog>()),
            [nameof(AppQuitDialog)] = async service => await service.LoadDialogAsync<AppQuitDialog>(),
        };

    // As the game starts: the two start-up sequences run, and the update check (release builds only) opens the
    // dialog when the device's version is below the fetched minimum (--device.internalVersion, --remote).
    private static async Task<Dialog?> OpenAppUpdateDialogAsync()
    {
        var setup = ServiceLocator.Get<GFSetupService>()!;
        await setup.SetupAppBootstrapAsync();
        setup.SetupAppTitleAsync().Forget();
        await Frames.WaitUntil(() => EngineObject.FindObjectsByType<AppUpdateDialog>(includeInactive: true).Length > 0);
        return EngineObject.FindObjectsByType<AppUpdateDialog>(includeInactive: true)[0];
    }

    /// <summary>Offline (--device.internetReachability=NotReachable), the dialog held up until the internet is back; online, a plain show.</summary>
    private static NetworkErrorDialog? WhileOffline(NetworkErrorDialog? dialog)
    {
        if (dialog is null || Engine.Application.internetReachability != Engine.NetworkReachability.NotReachable) return dialog;
        dialog.ShowWhileOffline().Forget();
        return dialog;
    }

    // As the game asks: the review rule lets the first request through, and the requester loads the icon and shows the dialog.
    private static async Task<Dialog?> OpenReviewDialogAsync()
    {
        var review = ServiceLocator.Get<ReviewService>()!;
        review.AppIconTextureAddress = AppIconAddress;
        review.RequestAsync(new ReviewRequester()).Forget();
        await Frames.WaitUntil(() => EngineObject.FindObjectsByType<ReviewDialog>(includeInactive: true).Length > 0);
        return EngineObject.FindObjectsByType<ReviewDialog>(includeInactive: true)[0];
    }

    /// <summary>The terms dialog with the application's icon, given as its confirmer gives it.</summary>
    private static AgreementDialog? WithAppIcon(AgreementDialog? dialog)
    {
        if (dialog is null) return null;
        var icon = new AgreementAssetsLoader { IconTextureAddress = AppIconAddress };
        dialog.AssetsLoader = icon;
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => dialog.ApplyTexture(icon.IconTexture)).AddTo(dialog);
        return dialog;
    }
}
