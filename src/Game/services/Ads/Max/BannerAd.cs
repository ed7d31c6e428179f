using Platform.Ads;

namespace Corvane.Ads.Max;

/// <summary>The banner unit: made once at the bottom centre of the screen, then shown and hidden.</summary>
public sealed class BannerAd
{
    private static BannerAd? instance;
    private string adUnitId = "";
    private bool isSetuped;

    private BannerAd()
    {
    }

    /// <summary>The one banner unit, made on first use.</summary>
    public static BannerAd Instance => instance ??= new BannerAd();

    public string AdUnitId => adUnitId;

    public bool IsSetuped => isSetuped;

    /// <summary>Makes the banner of the unit, still hidden; nothing for an empty id or a second time.</summary>
    public void SetupAd(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || isSetuped) return;
        this.adUnitId = adUnitId;
        Base.Sdk.CreateBanner(adUnitId, BannerPosition.BottomCenter);
        isSetuped = true;
    }

    public void ShowAd()
    {
        if (isSetuped) Base.Sdk.ShowBanner(adUnitId);
    }

    public void HideAd()
    {
        if (isSetuped) Base.Sdk.HideBanner(adUnitId);
    }

    /// <summary>Forgets the unit; only test worlds call this.</summary>
    internal static void ResetForTests() => instance = null;
}
