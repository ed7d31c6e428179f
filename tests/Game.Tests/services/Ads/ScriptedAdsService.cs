using Corvane.Ads;

namespace Game.Tests.services.Ads;

/// <summary>An ad service whose network the test plays: it says whether ads are ready and reports each show's end when told.</summary>
internal sealed class ScriptedAdsService : AdsService
{
    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    /// <summary>When set, starting a show throws it, as a broken network plug-in would.</summary>
    public Exception? ShowFails { get; set; }

    /// <summary>Every operation the service asked of the network, in order.</summary>
    public List<string> Calls { get; } = [];

    protected override void ShowDebugViewImpl() => Calls.Add("debugView");

    protected override void ShowBannerAdImpl() => Calls.Add("showBanner");

    protected override void HideBannerAdImpl() => Calls.Add("hideBanner");

    protected override bool HasInterstitialAdImpl() => InterstitialReady;

    protected override void PreloadInterstitialAdImpl() => Calls.Add("preloadInterstitial");

    protected override void ShowInterstitialAdImpl() => Show("showInterstitial");

    protected override bool HasRewardedVideoAdImpl() => RewardedReady;

    protected override void PreloadRewardedVideoAdImpl() => Calls.Add("preloadRewarded");

    protected override void ShowRewardedVideoAdImpl() => Show("showRewarded");

    private void Show(string call)
    {
        Calls.Add(call);
        if (ShowFails is { } error) throw error;
    }
}
