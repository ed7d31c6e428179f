using Corvane.Base.Service;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Presets;

/// <summary>
/// Tells the player that the internet cannot be reached. <see cref="ShowIfOffline"/> shows it once while offline;
/// <see cref="ShowWhileOffline"/> keeps showing it again on every close until the internet is back. OK, the back key
/// and a touch outside all close it through <see cref="Close"/>.
/// </summary>
public class NetworkErrorDialog : Dialog
{
    /// <summary>Closes the dialog.</summary>
    public Button? okButton;

    private bool isShowWhileDisconnected;
    private TaskCompletionSource<bool>? utcs;
    private CancellationToken ct;
    private CancellationTokenRegistration cancelRegistration;
    private bool isClosed;
    private bool isDestroyed;

    /// <summary>
    /// Online: true at once, and the dialog is destroyed unseen. Offline: shows the dialog and answers, at its first
    /// close, whether the internet can be reached then. A cancelled token ends the wait as cancelled.
    /// </summary>
    public Task<bool> ShowIfOffline(CancellationToken ct = default)
    {
        if (IsConnected())
        {
            if (!isShowWhileDisconnected && !isDestroyed) DestroyThroughService();
            return Task.FromResult(true);
        }

        if (ct.IsCancellationRequested) return Task.FromCanceled<bool>(ct);
        this.ct = ct;
        utcs = new TaskCompletionSource<bool>();
        cancelRegistration.Dispose();
        cancelRegistration = ct.Register(static state => ((NetworkErrorDialog)state!).Close(), this);
        Show();
        return utcs.Task;
    }

    /// <summary>Online: true at once, the dialog destroyed unseen. Offline: shown until a close finds the internet back; then true.</summary>
    public async Task<bool> ShowWhileOffline(CancellationToken ct = default)
    {
        if (isDestroyed) return IsConnected();
        isShowWhileDisconnected = true;
        var online = await ShowIfOffline(ct);
        if (!isClosed && !isDestroyed) DestroyThroughService();
        return online;
    }

    /// <summary>
    /// A cancelled wait ends as cancelled and leaves the dialog up (the next close closes it). While offline and held
    /// until online, the dialog slides in anew. Otherwise the wait is answered and the dialog closes.
    /// </summary>
    public override void Close()
    {
        if (IsDestroyed) return;
        if (ct.IsCancellationRequested)
        {
            EndCancelledWait();
            return;
        }

        // Mid-slide there is nothing to close yet: the wait would be answered with the dialog still coming up.
        if (!IsShowing) return;
        if (isShowWhileDisconnected && !IsConnected())
        {
            Reopen();
            return;
        }

        isClosed = true;
        EndWait()?.TrySetResult(IsConnected());
        base.Close();
    }

    /// <summary>Hides the dialog at once and shows it again with its slide.</summary>
    public void Reopen()
    {
        PrepareForReopen();
        Show();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClickAsObservable().Subscribe(this, static (_, dialog) => dialog.Close()).AddTo(this);
        // A dialog that goes with its screen must not leave its caller waiting for ever.
        this.OnDestroyAsObservable().Subscribe(this, static (_, dialog) => dialog.EndWait()?.TrySetResult(dialog.IsConnected()));
    }

    private void PrepareForReopen()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        IsShowing = false;
    }

    private bool IsConnected() => Application.internetReachability != NetworkReachability.NotReachable;

    private void EndCancelledWait()
    {
        var cancelled = ct;
        ct = CancellationToken.None;
        // The wait was for this token: after it, the dialog closes like a plainly shown one.
        isShowWhileDisconnected = false;
        EndWait()?.TrySetCanceled(cancelled);
    }

    private TaskCompletionSource<bool>? EndWait()
    {
        var wait = utcs;
        utcs = null;
        cancelRegistration.Dispose();
        cancelRegistration = default;
        return wait;
    }

    private void DestroyThroughService()
    {
        isDestroyed = true;
        ServiceLocator.Get<DialogService>()!.DestroyDialog(this);
    }
}
