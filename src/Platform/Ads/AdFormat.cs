namespace Platform.Ads;

/// <summary>The kinds of ad unit the mediation SDK serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
