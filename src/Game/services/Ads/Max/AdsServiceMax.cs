using Corvane.Base.Service;
using Corvane.Membership;
using Engine;
using Engine.Diagnostics;
using Engine.Timing;
using Platform;

namespace Corvane.Ads.Max;

/// <summary>
/// The ad service over the mediation SDK. Made when the application loads and registered as the ad service; at its
/// creation it starts the SDK with the key of its settings, and once the SDK has started it hands over the player's
/// GDPR answer (when there is one) and sets up the banner, interstitial and rewarded units. Without settings for
/// this platform it stays inert for the whole run.
/// </summary>
public class AdsServiceMax : AdsService
{
    private AdsMaxSettings? settings;

    /// <summary>The adapter's settings: the SDK key and the unit ids; none when this platform has no record.</summary>
    public AdsMaxSettings? MaxSettings => settings;

    /// <summary>
    /// Makes the adapter on its own hidden object and registers it as the ad service; when an adapter already stands
    /// in the loaded scenes, nothing is made and nothing is registered. Run once, when the application loads.
    /// </summary>
    public static void RegisterOnLoad()
    {
        var service = ServiceLocator.CreateComponentService<AdsServiceMax>();
        if (service is null) return;
        ServiceLocator.Add<AdsService>(service);
    }

    /// <summary>Forgets the SDK starter and the three units; only test worlds call this.</summary>
    internal static void ResetForTests()
    {
        Base.ResetForTests();
        BannerAd.ResetForTests();
        InterstitialAd.ResetForTests();
        RewardedVideoAd.ResetForTests();
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    protected override void OnDestroy()
    {
        Base.OnSdkInitialized -= OnSdkInitializedEvent;
        InterstitialAd.OnInterstitialAdLoaded -= OnInterstitialAdLoadedEventImpl;
        InterstitialAd.OnInterstitialAdShowFinished -= OnInterstitialAdShowFinishedEventImpl;
        RewardedVideoAd.OnRewardedVideoAdLoaded -= OnRewardedVideoAdLoadedEventImpl;
        RewardedVideoAd.OnRewardedVideoAdShowFinished -= OnRewardedVideoAdShowFinishedEventImpl;
        base.OnDestroy();
    }

    protected override void ShowDebugViewImpl() => Base.Instance.ShowDebugView();

    protected override void ShowBannerAdImpl() => BannerAd.Instance.ShowAd();

    protected override void HideBannerAdImpl() => BannerAd.Instance.HideAd();

    protected override bool HasInterstitialAdImpl() => InterstitialAd.Instance.HasAd();

    protected override void PreloadInterstitialAdImpl() => InterstitialAd.Instance.PreloadAd();

    protected override void ShowInterstitialAdImpl() => InterstitialAd.Instance.ShowAd();

    protected override bool HasRewardedVideoAdImpl() => RewardedVideoAd.Instance.HasAd();

    protected override void PreloadRewardedVideoAdImpl() => RewardedVideoAd.Instance.PreloadAd();

    protected override void ShowRewardedVideoAdImpl() => RewardedVideoAd.Instance.ShowAd();

    private void Init()
    {
        var platform = PlatformModule.Of(EngineContext.Current).Profile.Platform;
        settings = AdsMaxSettingsList.LoadSettingAsset()?.GetData(platform, Debug.isDebugBuild);
        if (settings is null)
        {
            Log.Info($"[AdsServiceMax] No mediation settings for {platform}; the SDK is not started.");
            return;
        }

        InitializeSdk();
    }

    private void InitializeSdk()
    {
        Base.OnSdkInitialized += OnSdkInitializedEvent;
        InterstitialAd.OnInterstitialAdLoaded += OnInterstitialAdLoadedEventImpl;
        InterstitialAd.OnInterstitialAdShowFinished += OnInterstitialAdShowFinishedEventImpl;
        RewardedVideoAd.OnRewardedVideoAdLoaded += OnRewardedVideoAdLoadedEventImpl;
        RewardedVideoAd.OnRewardedVideoAdShowFinished += OnRewardedVideoAdShowFinishedEventImpl;
        Base.Instance.InitializeSdk(settings!.appLovinSdkKey);
    }

    private void OnSdkInitializedEvent()
    {
        SetGDPRConsent().Forget();
        // The first loads start at once, before the consent answer has reached the SDK while the question is open;
        // the SDK's log marks them.
        BannerAd.Instance.SetupAd(settings!.bannerAdUnitId);
        InterstitialAd.Instance.SetupAd(settings.interstitialAdUnitId);
        RewardedVideoAd.Instance.SetupAd(settings.rewardedVideoAdUnitId);
    }

    /// <summary>Waits for the player's GDPR answer (on a first launch in the GDPR countries, until the question is answered) and hands it to the SDK.</summary>
    private static async Task SetGDPRConsent()
    {
        var gdpr = ServiceLocator.Get<GDPRService>() ?? throw new InvalidOperationException("The GDPR service could not be created; no consent was handed to the SDK.");
        var consent = await gdpr.HasConsentedAsync();
        Base.Sdk.SetHasUserConsent(consent);
    }

    private void OnInterstitialAdLoadedEventImpl() => OnInterstitialAdLoadedEvent();

    private void OnInterstitialAdShowFinishedEventImpl(bool success) => OnInterstitialAdShowFinishedEvent(success);

    private void OnRewardedVideoAdLoadedEventImpl() => OnRewardedVideoAdLoadedEvent();

    private void OnRewardedVideoAdShowFinishedEventImpl(bool success) => OnRewardedVideoAdShowFinishedEvent(success);
}
