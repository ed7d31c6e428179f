using Corvane.Base.Service;
using Engine.Timing;

namespace Corvane.Presets;

/// <summary>
/// Keeps an outdated installation from going on: when the detector requires an update, the navigator shows the update
/// dialog, and a second later the application quits or the try waits for ever, as configured.
/// </summary>
public class AppUpdateService : Service<AppUpdateService>, IAppUpdator
{
    /// <summary>How long the try waits after the dialog's answer before it quits or waits for ever, in milliseconds.</summary>
    public const int SettleDelayMs = 1000;

    /// <summary>Decides whether an update is required.</summary>
    public IAppUpdateDetector Detector { get; } = new AppUpdateDetector();

    /// <summary>Shows the update dialog.</summary>
    public IAppUpdateNavigator Navigator { get; } = new AppUpdateNavigator();

    /// <summary>Loads the dialog's icon; start-up gives it the icon's address.</summary>
    public IAppUpdateAssetsLoader AssetsLoader { get; } = new AppUpdateAssetsLoader();

    /// <summary>Whether a required update quits the application after the dialog.</summary>
    public bool AppQuitIfUpdateRequired { get; set; } = true;

    /// <summary>Whether a required update leaves the try waiting for ever after the dialog.</summary>
    public bool WaitForeverIfUpdateRequired { get; } = true;

    /// <summary>
    /// False at once when no update is required or the try is cancelled; otherwise shows the dialog and, as configured,
    /// quits or never ends. The answer (when there is one) says whether the player was sent to the store.
    /// </summary>
    public virtual async Task<bool> TryUpdateAsync(string minVersion, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return false;
        if (!Detector.ShouldUpdateApp(minVersion)) return false;
        var navigated = await Navigator.NavigateAsync(AssetsLoader, ct);
        if (ct.IsCancellationRequested) return false;
        await Frames.Delay(SettleDelayMs);
        if (AppQuitIfUpdateRequired) QuitAppication();
        if (WaitForeverIfUpdateRequired) await WaitForeverAsync();
        return navigated;
    }

    /// <summary>A wait that never ends.</summary>
    public Task WaitForeverAsync() => new TaskCompletionSource().Task;

    /// <summary>Quits the application.</summary>
    public void QuitAppication() => Engine.Application.Quit();
}
