using System.Globalization;
using Corvane.Analytics;
using Corvane.AV;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Platform;
using R3;

namespace Corvane.Ads;

/// <summary>
/// The platform-neutral ad service: whether an interstitial may show now, the interstitial and rewarded shows, the
/// banner, a repeating fill check that keeps ads loaded, the music paused while an ad plays, and every step
/// reported to analytics. The ad network itself is behind nine operations that the mediation adapter implements;
/// the adapter also makes the one instance and registers it under this type when the application loads.
/// </summary>
public abstract class AdsService : ComponentService<AdsService>
{
    public const string ANALYTICS_AD = "ad";
    public const string ANALYTICS_INTERSTITIAL = "ad_interstitial_{0}";
    public const string ANALYTICS_REWARDED_VIDEO = "ad_rewarded_video_{0}";
    public const string ANALYTICS_I_STATUS_NOT_READY = "adimp_i_status_not_ready";
    public const string ANALYTICS_I_STATUS_READY = "adimp_i_status_ready";
    public const string ANALYTICS_I_SHOW_TRY = "adimp_i_show_try";
    public const string ANALYTICS_I_SHOW_SUCCESS = "adimp_i_show_success";
    public const string ANALYTICS_I_SHOW_ERROR = "adimp_i_show_error";
    public const string ANALYTICS_RV_SHOW_TRY = "adimp_rv_show_try";
    public const string ANALYTICS_RV_SHOW_SUCCESS = "adimp_rv_show_success";
    public const string ANALYTICS_RV_SHOW_ERROR = "adimp_rv_show_error";

    /// <summary>The placement of the debug page's requests.</summary>
    public const string DebugPlacement = "debug";

    private const int DefaultIntervalSec = 30;

    private AdsSettings? settings;
    private bool isInterstitialAdShowFinished;
    private bool isInterstitialAdShowSuccess;
    private bool isRewardedVideoAdShowFinished;
    private bool isRewardedVideoAdShowSuccess;
    private int interstitialAdIntervalSec = DefaultIntervalSec;

    // The interval also runs from the moment the service was made.
    private DateTimeOffset interstitialAdLastShownTime = Now();

    /// <summary>Raised when the adapter reports a loaded interstitial.</summary>
    public event Action? OnInterstitialAdLoaded;

    /// <summary>Raised when the adapter reports a loaded rewarded video.</summary>
    public event Action? OnRewardedVideoAdLoaded;

    /// <summary>The settings chosen at the first frame; none before it, or when this platform has none.</summary>
    public AdsSettings? Settings => settings;

    /// <summary>The seconds in force between an ad and the next unforced interstitial.</summary>
    public int InterstitialAdIntervalSec => interstitialAdIntervalSec;

    /// <summary>The local time of the last ad shown to the end (at first, of the service's creation).</summary>
    public DateTimeOffset InterstitialAdLastShownTime => interstitialAdLastShownTime;

    public void ShowBannerAd()
    {
        if (IsEnabled) ShowBannerAdImpl();
    }

    public void HideBannerAd()
    {
        if (IsEnabled) HideBannerAdImpl();
    }

    public bool HasInterstitialAd() => IsEnabled && HasInterstitialAdImpl();

    public bool HasRewardedVideoAd() => IsEnabled && HasRewardedVideoAdImpl();

    public void PreloadInterstitialAd()
    {
        if (IsEnabled) PreloadInterstitialAdImpl();
    }

    public void PreloadRewardedVideoAd()
    {
        if (IsEnabled) PreloadRewardedVideoAdImpl();
    }

    /// <summary>Shows an interstitial unless the interval since the last ad blocks it (a forced one is never blocked); true only when it was shown and ended normally.</summary>
    public async Task<bool> ShowInterstitialAdIfPossible(string placement, bool force)
    {
        if (!IsEnabled || IsIntervalValidTime(force)) return false;
        if (!HasInterstitialAd())
        {
            SendEvent(ANALYTICS_I_STATUS_NOT_READY);
            return false;
        }

        SendEvent(ANALYTICS_I_STATUS_READY);
        SendEvent(ANALYTICS_I_SHOW_TRY);
        isInterstitialAdShowFinished = false;
        isInterstitialAdShowSuccess = false;
        await PlayWithMusicPausedAsync(ShowInterstitialAdImpl, () => isInterstitialAdShowFinished);
        if (!isInterstitialAdShowSuccess)
        {
            SendEvent(ANALYTICS_I_SHOW_ERROR);
            return false;
        }

        SendEvent(ANALYTICS_AD);
        SendEvent(string.Format(CultureInfo.InvariantCulture, ANALYTICS_INTERSTITIAL, placement));
        SendEvent(ANALYTICS_I_SHOW_SUCCESS);
        interstitialAdLastShownTime = Now();
        return true;
    }

    /// <summary>Shows a rewarded video; true only when it was shown and the reward was earned. A success also restarts the interstitial interval.</summary>
    public async Task<bool> ShowRewardedVideoAd(string placement)
    {
        if (!HasRewardedVideoAd()) return false;
        isRewardedVideoAdShowFinished = false;
        isRewardedVideoAdShowSuccess = false;
        SendEvent(ANALYTICS_RV_SHOW_TRY);
        await PlayWithMusicPausedAsync(ShowRewardedVideoAdImpl, () => isRewardedVideoAdShowFinished);
        if (!isRewardedVideoAdShowSuccess)
        {
            SendEvent(ANALYTICS_RV_SHOW_ERROR);
            return false;
        }

        SendEvent(ANALYTICS_AD);
        SendEvent(string.Format(CultureInfo.InvariantCulture, ANALYTICS_REWARDED_VIDEO, placement));
        SendEvent(ANALYTICS_RV_SHOW_SUCCESS);
        interstitialAdLastShownTime = Now();
        return true;
    }

    public void ChangeInterstitialAdIntervalSec(int sec) => interstitialAdIntervalSec = sec;

    public bool IsAdsEnabled() => settings?.adsEnable ?? false;

    /// <summary>Opens the mediation SDK's debug view, whether or not ads are on.</summary>
    public void ShowDebugView() => ShowDebugViewImpl();

    /// <summary>True while an unforced interstitial is blocked: up to and including the instant the interval ends.</summary>
    public bool IsIntervalValidTime(bool force) =>
        !force && Now() <= interstitialAdLastShownTime.AddSeconds(interstitialAdIntervalSec);

    public void OnInterstitialAdLoadedEvent() => OnInterstitialAdLoaded?.Invoke();

    public void OnRewardedVideoAdLoadedEvent() => OnRewardedVideoAdLoaded?.Invoke();

    public void OnInterstitialAdShowFinishedEvent(bool success)
    {
        isInterstitialAdShowFinished = true;
        isInterstitialAdShowSuccess = success;
    }

    public void OnRewardedVideoAdShowFinishedEvent(bool success)
    {
        isRewardedVideoAdShowFinished = true;
        isRewardedVideoAdShowSuccess = success;
    }

    protected abstract void ShowDebugViewImpl();

    protected abstract void ShowBannerAdImpl();

    protected abstract void HideBannerAdImpl();

    protected abstract bool HasInterstitialAdImpl();

    protected abstract void PreloadInterstitialAdImpl();

    protected abstract void ShowInterstitialAdImpl();

    protected abstract bool HasRewardedVideoAdImpl();

    protected abstract void PreloadRewardedVideoAdImpl();

    protected abstract void ShowRewardedVideoAdImpl();

    protected override void Start()
    {
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(CreateDebugMenu());
        var platform = PlatformModule.Of(EngineContext.Current).Profile.Platform;
        var list = AdsSettingsList.LoadSettingAsset();
        settings = list?.GetData(platform, Debug.isDebugBuild);
        if (settings is not { adsEnable: true })
        {
            Log.Info($"[AdsService] No ads on {platform}: {(list is null ? "the settings are missing" : settings is null ? "no settings for this platform" : "ads are switched off")}.");
            return;
        }

        interstitialAdIntervalSec = settings.interstitialAdIntervalSec;
        Log.Info($"[AdsService] Ads on ({list!.env}): {interstitialAdIntervalSec} s between interstitials, fill check every {settings.fillCheckIntervalSec} s.");
        StartFillCheck(settings.fillCheckIntervalSec);
    }

    private bool IsEnabled => settings is { adsEnable: true };

    private void StartFillCheck(int seconds)
    {
        if (seconds == 0) return;
        if (seconds < 0)
        {
            Log.Warning($"[AdsService] A fill check every {seconds} s cannot run; ads are loaded only by the adapter itself.");
            return;
        }

        // A timer of the game loop, first one period after the start; a load that failed is retried at the next tick.
        Observable.Interval(TimeSpan.FromSeconds(seconds)).Subscribe(this, static (_, service) => service.FillCheck()).AddTo(this);
    }

    private void FillCheck()
    {
        if (!HasInterstitialAd()) PreloadInterstitialAd();
        if (!HasRewardedVideoAd()) PreloadRewardedVideoAd();
    }

    /// <summary>Pauses the music, starts the show and waits, once a frame, for its end; the music goes on again however the show ends, a failure included.</summary>
    private async Task PlayWithMusicPausedAsync(Action show, Func<bool> finished)
    {
        var audio = ServiceLocator.Get<AudioService>();
        audio?.PauseBGM();
        try
        {
            show();
            await Frames.WaitUntil(finished, FramePhase.Update, DestroyCancellationToken);
        }
        finally
        {
            audio?.ResumeBGM();
        }
    }

    private DebugMenu CreateDebugMenu() => new("Ads",
    [
        new DebugMenu.Item("Show Debug Menu", ShowDebugViewImpl, true),
        new DebugMenu.Item("Show BannerAd", ShowBannerAd, true),
        new DebugMenu.Item("Hide BannerAd", HideBannerAd, true),
        new DebugMenu.Item("Show InterstitialAd", () => ShowInterstitialAdIfPossible(DebugPlacement, false).Forget(), true),
        new DebugMenu.Item("Show RewardedVideoAd", () => ShowRewardedVideoAd(DebugPlacement).Forget(), true),
    ]);

    private static void SendEvent(string name) => ServiceLocator.Get<AnalyticsService>()?.SendEvent(name);

    private static DateTimeOffset Now() => PlatformModule.Of(EngineContext.Current).WallClock.GetLocalNow();
}
