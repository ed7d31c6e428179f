namespace Corvane.Ads.Max;

/// <summary>The mediation adapter's settings for one environment: the SDK key and the ids of the three ad units.</summary>
public sealed class AdsMaxSettings
{
    /// <summary>What a newly made record holds in every field.</summary>
    public const string Unset = "<Input Here>";

    /// <summary>Not read by the adapter.</summary>
    public string adMobAppID = Unset;

    /// <summary>The key that starts the SDK; empty leaves it off.</summary>
    public string appLovinSdkKey = Unset;

    public string bannerAdUnitId = Unset;

    public string interstitialAdUnitId = Unset;

    public string rewardedVideoAdUnitId = Unset;
}
