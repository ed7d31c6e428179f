using Corvane.Base.Application;
using Corvane.Base.Service;
using Corvane.Presets.View;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Presets;

/// <summary>
/// Shows the update dialog and answers whether the player was sent to the store: every tap on OK opens the store page
/// again, and the first outcome (sent, no store address, or the dialog gone) is the answer.
/// </summary>
public class AppUpdateNavigator : IAppUpdateNavigator
{
    public virtual async Task<bool> NavigateAsync(IAppUpdateAssetsLoader loader, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return false;
        AppUpdateDialog? dialog;
        try
        {
            dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<AppUpdateDialog>(null, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return false;
        }

        if (dialog is null || ct.IsCancellationRequested) return false;

        var answer = new TaskCompletionSource<bool>();
        dialog.OnClosedAsObservable().Subscribe(answer, static (_, r) => r.TrySetResult(false)).AddTo(dialog);
        // Outlives the dialog's own subscriptions, which end as it is destroyed.
        dialog.OnDestroyAsObservable().Subscribe(answer, static (_, r) => r.TrySetResult(false));
        dialog.OnOkButtonClickedAsObservable().Subscribe((this, answer), static (_, s) => s.Item1.OnOkButtonClicked(s.answer)).AddTo(dialog);
        dialog.OnAssetsLoadedAsObservable().Subscribe((dialog, loader), static (_, s) => s.dialog.ApplyTexture(s.loader.IconTexture)).AddTo(dialog);
        dialog.AssetsLoader = loader;
        dialog.Show();
        return await answer.Task;
    }

    /// <summary>Opens the store page and answers true; without a store address opens nothing and answers false. A later answer changes nothing.</summary>
    public virtual void OnOkButtonClicked(TaskCompletionSource<bool> answer)
    {
        var url = GetDestinationUrl();
        if (string.IsNullOrEmpty(url))
        {
            answer.TrySetResult(false);
            return;
        }

        Engine.Application.OpenURL(url);
        answer.TrySetResult(true);
    }

    /// <summary>The application's store page.</summary>
    public virtual string GetDestinationUrl() => ServiceLocator.Get<ApplicationService>()!.GetApplicationStoreUrl();
}
