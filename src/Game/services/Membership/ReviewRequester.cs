using Corvane.Base.Application;
using Corvane.Base.Service;
using Corvane.Membership.View;
using Corvane.View;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Membership;

/// <summary>
/// Asks for a review with the review dialog (this platform has no native review view): OK answers true and opens
/// the store page; every other way the dialog goes answers false.
/// </summary>
public class ReviewRequester : IReviewRequester
{
    /// <summary>The lowest version of the other mobile platform with a native review view; nothing here reads it.</summary>
    public static readonly float NativeRviewSupportedMinIosVersion = 10.3f;

    /// <summary>A requester whose dialog loads the icon with a fresh loader.</summary>
    public ReviewRequester()
    {
        IconTextureLoader = new AgreementAssetsLoader();
    }

    /// <summary>Loads the application's icon for the dialog.</summary>
    public IIconTextureLoader IconTextureLoader { get; }

    /// <summary>Where the icon is loaded from.</summary>
    public virtual string AppIconTextureAddress
    {
        set => IconTextureLoader.IconTextureAddress = value;
    }

    /// <summary>Shows the review dialog and answers whether the player chose to review.</summary>
    public virtual async Task<bool> RequestAsync()
    {
        if (IsSupportedNativeView())
        {
            ShowNativeReviewView();
            return true;
        }

        return await ShowReviewDialog();
    }

    private static bool IsSupportedNativeView() => false;

    private static void ShowNativeReviewView()
    {
    }

    private async Task<bool> ShowReviewDialog()
    {
        // The first answer wins: OK answers before the close that follows it.
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var dialogs = ServiceLocator.Get<DialogService>() ?? throw new InvalidOperationException("The dialog service is not available.");
        var dialog = await dialogs.LoadDialogAsync<ReviewDialog>()
            ?? throw new InvalidOperationException("The review dialog could not be created (no dialog-master entry or no UI root in the active scene).");

        dialog.OnReviewClickedAsObservable().Subscribe(_ =>
        {
            answer.TrySetResult(true);
            var application = ServiceLocator.Get<ApplicationService>();
            if (application is not null) Engine.Application.OpenURL(application.GetReviewStoreUrl());
        }).AddTo(dialog);
        dialog.OnClosedAsObservable().Subscribe(_ => answer.TrySetResult(false)).AddTo(dialog);
        if (dialog.transform.parent is { } parent)
            dialog.OnDestroyAsObservable().Subscribe(_ => answer.TrySetResult(false)).AddTo(parent);

        dialog.AssetsLoader = IconTextureLoader;
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => dialog.ApplyTexture(IconTextureLoader.IconTexture)).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }
}
