using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.View.UI;
using Engine.Objects;

namespace Corvane.GameFramework;

/// <summary>
/// The one way the game and the framework's sequences open the framework's dialogs: the consent and terms questions,
/// the review prompt, the settings, a message, the network-error step and the app-update step. Each is a thin flow
/// over the service or dialog that decides.
/// </summary>
/// <remarks>The steps the scenes' presenters call are virtual, so that a test can put a recording facade in the locator.</remarks>
public class GFDialogService : Service<GFDialogService>
{
    /// <summary>Asks the GDPR question when one is needed.</summary>
    public Task ShowGDPRDialogIfNeededAsync() => ServiceLocator.Get<GDPRService>()!.ConfirmAsync(new GDPRConfirmer());

    /// <summary>Asks for the terms of use when they are needed.</summary>
    public Task ShowTermOfUseDialogIfNeededAsync() => ServiceLocator.Get<AgreementService>()!.ConfirmAsync(new AgreementConfirmer());

    /// <summary>Opens the settings; ends once the dialog starts showing, not when the player closes it.</summary>
    public virtual async Task ShowSettingDialog() => (await LoadDialogAsync<UserSettingsDialog>()).Show();

    /// <summary>Opens the store-review prompt when the review rule allows it.</summary>
    public virtual Task ShowReviewDialogIfPossible() => ServiceLocator.Get<ReviewService>()!.RequestAsync(new ReviewRequester());

    /// <summary>Ends at once and shows nothing: this game plays offline.</summary>
    public virtual Task ShowNetworkErrorDialogIfOffline() => Task.CompletedTask;

    /// <summary>
    /// The update step: never quits the application; when an update is required the step never ends, which holds the
    /// caller and every later transition.
    /// </summary>
    public async Task ShowAppUpdateDialogIfNeededAsync(string minVersion)
    {
        var updater = ServiceLocator.Get<AppUpdateService>()!;
        updater.AppQuitIfUpdateRequired = false;
        await updater.TryUpdateAsync(minVersion, CancellationToken.None);
    }

    /// <summary>Opens a message dialog with these texts; ends once it starts showing.</summary>
    public async Task ShowMessageDialogAsync(string title, string message)
    {
        var dialog = await LoadDialogAsync<MessageDialog>();
        dialog.RawTitle = title;
        dialog.RawMessage = message;
        dialog.Show();
    }

    private static async Task<T> LoadDialogAsync<T>() where T : Component, IDialog =>
        await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>()
        ?? throw new InvalidOperationException(
            $"The dialog {typeof(T).Name} could not be made: the dialog master has no entry for it or the screen has no \"{DefaultDialogLoader.UIRootName}\" root (see the log).");
}
