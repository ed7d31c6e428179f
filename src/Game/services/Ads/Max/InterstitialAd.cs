using Platform.Ads;

namespace Corvane.Ads.Max;

/// <summary>The interstitial unit; a show that reached the screen counts as a success once it is dismissed.</summary>
public sealed class InterstitialAd : FullScreenAdUnit
{
    private static InterstitialAd? instance;

    private InterstitialAd()
    {
    }

    public static event Action? OnInterstitialAdLoaded;

    public static event Action<bool>? OnInterstitialAdShowFinished;

    /// <summary>The one interstitial unit, made on first use.</summary>
    public static InterstitialAd Instance => instance ??= new InterstitialAd();

    protected override FullScreenAdEvents Events => Base.Sdk.Interstitial;

    /// <summary>Forgets the unit and its subscribers; only test worlds call this.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        OnInterstitialAdLoaded = null;
        OnInterstitialAdShowFinished = null;
    }

    protected override void Load(string unitId) => Base.Sdk.LoadInterstitial(unitId);

    protected override bool IsReadyInSdk(string unitId) => Base.Sdk.IsInterstitialReady(unitId);

    protected override void Show(string unitId) => Base.Sdk.ShowInterstitial(unitId);

    protected override void RaiseLoaded() => OnInterstitialAdLoaded?.Invoke();

    protected override void RaiseShowFinished(bool success) => OnInterstitialAdShowFinished?.Invoke(success);

    protected override bool DismissedOutcome() => true;
}
