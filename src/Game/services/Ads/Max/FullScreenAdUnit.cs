using Engine.Diagnostics;
using Platform.Ads;

namespace Corvane.Ads.Max;

/// <summary>
/// One full-screen ad unit over the SDK: its id and readiness, set up once with a non-empty id. It loads when set
/// up and after every dismissal, and turns the SDK's callbacks into two reports: an ad has loaded, and a show has
/// ended with its outcome. A load that failed waits for the next preload request.
/// </summary>
public abstract class FullScreenAdUnit
{
    private string adUnitId = "";
    private bool isSetuped;
    private bool isReady;

    public string AdUnitId => adUnitId;

    public bool IsSetuped => isSetuped;

    /// <summary>The SDK reported a loaded ad that has not been shown yet.</summary>
    public bool IsReady => isReady;

    /// <summary>Keeps the id, listens to the SDK's callbacks of this format and starts the first load; nothing for an empty id or a second time.</summary>
    public void SetupAd(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || isSetuped) return;
        this.adUnitId = adUnitId;
        var events = Events;
        events.Loaded += _ => OnAdLoaded();
        events.LoadFailed += (_, code) => Log.Info($"[{GetType().Name}] No ad was loaded ({code}); the next preload request tries again.");
        events.DisplayFailed += (_, _) => OnShowFinished(false);
        events.Hidden += _ => OnAdHidden();
        ListenToFormatCallbacks();
        isSetuped = true;
        PreloadAd();
    }

    /// <summary>Whether an ad is loaded and ready; the SDK is asked only when the unit is set up and ready.</summary>
    public bool HasAd() => isSetuped && isReady && IsReadyInSdk(adUnitId);

    /// <summary>Asks the SDK for an ad unless one is ready.</summary>
    public void PreloadAd()
    {
        if (isSetuped && !HasAd()) Load(adUnitId);
    }

    /// <summary>Shows the ready ad; its end is reported exactly once.</summary>
    public void ShowAd()
    {
        if (!isSetuped || !HasAd()) return;
        isReady = false;
        Show(adUnitId);
    }

    /// <summary>The SDK's callbacks of this format.</summary>
    protected abstract FullScreenAdEvents Events { get; }

    protected abstract void Load(string unitId);

    protected abstract bool IsReadyInSdk(string unitId);

    protected abstract void Show(string unitId);

    /// <summary>Reports that an ad has loaded.</summary>
    protected abstract void RaiseLoaded();

    /// <summary>Reports the end of a show with its outcome.</summary>
    protected abstract void RaiseShowFinished(bool success);

    /// <summary>The outcome of a show that reached the screen and was dismissed.</summary>
    protected abstract bool DismissedOutcome();

    /// <summary>Listens to the callbacks only this format has.</summary>
    protected virtual void ListenToFormatCallbacks()
    {
    }

    /// <summary>Forgets what the dismissed show left behind, before the next load.</summary>
    protected virtual void AfterDismissal()
    {
    }

    private void OnAdLoaded()
    {
        isReady = true;
        RaiseLoaded();
    }

    private void OnShowFinished(bool success) => RaiseShowFinished(success);

    private void OnAdHidden()
    {
        RaiseShowFinished(DismissedOutcome());
        AfterDismissal();
        PreloadAd();
    }
}
