using Corvane.Ads;
using Corvane.Base.Service;

namespace Corvane.GameFramework;

/// <summary>
/// What the game calls for ads, each request naming its placement. This build shows the player no ad: banner requests
/// have no effect, and interstitial and rewarded requests complete at once with success, so whatever a rewarded
/// video would unlock is granted straight away. The debug switch <see cref="IgnoreShowing"/> turns both into
/// refusals and hides the banner.
/// </summary>
/// <remarks>The requests the scenes' presenters make are virtual, so that a test can put a recording facade in the locator.</remarks>
public class GFAdsService : Service<GFAdsService>
{
    private bool ignoreShowing;

    /// <summary>While set, every request is refused; setting it hides the banner through the ad service, clearing it asks to show it.</summary>
    public bool IgnoreShowing
    {
        get => ignoreShowing;
        set
        {
            ignoreShowing = value;
            if (value) HideBannerAd(true);
            else ShowBannerAd();
        }
    }

    /// <summary>Has no effect: this build shows no banner.</summary>
    public virtual void ShowBannerAd()
    {
    }

    /// <summary>With <paramref name="force"/>, hides the ad service's banner; without, nothing.</summary>
    public void HideBannerAd(bool force)
    {
        if (force) ServiceLocator.Get<AdsService>()?.HideBannerAd();
    }

    /// <summary>Hands the remote interstitial interval to the ad service.</summary>
    public void ChangeInterstitialAdIntervalSec()
    {
        var seconds = ServiceLocator.Get<GFRemoteConfigService>()!.GetInterstitialIntervalSec();
        ServiceLocator.Get<AdsService>()?.ChangeInterstitialAdIntervalSec(seconds);
    }

    /// <summary>Answers at once: false while <see cref="IgnoreShowing"/> is set, else true; no ad is shown.</summary>
    public virtual Task<bool> ShowInterstitialAdIfPossible(string placement, bool force) => Task.FromResult(!ignoreShowing);

    /// <summary>Always true.</summary>
    public bool HasRewardedVideoAd() => true;

    /// <summary>Answers at once: false while <see cref="IgnoreShowing"/> is set, else true, the reward granted without a video.</summary>
    public virtual Task<bool> ShowRewardedVideoAd(string placement) => Task.FromResult(!ignoreShowing);
}
