namespace Corvane.Ads;

/// <summary>The ad service's settings for one environment.</summary>
public sealed class AdsSettings
{
    /// <summary>False turns every operation of the ad service into a no-op.</summary>
    public bool adsEnable = true;

    /// <summary>Not read by the ad service.</summary>
    public bool useRemoteInterstitialAdIntervalSec = true;

    /// <summary>Seconds that must pass after an ad before the next unforced interstitial.</summary>
    public int interstitialAdIntervalSec = 30;

    /// <summary>Period in seconds of the fill check; 0 turns it off.</summary>
    public int fillCheckIntervalSec = 10;
}
