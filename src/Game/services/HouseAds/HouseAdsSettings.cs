namespace Corvane.HouseAds;

/// <summary>
/// Where the house-ads backend is and how often a new clip is drawn. The clip-video service looks up the fields
/// ClipVideoAdsBackendUrl (string), ClipVideoAdsSettingsFile (string) and ClipVideoAdsRefreshSec (int) by name;
/// this build declares none of them, so house ads stay dormant.
/// </summary>
public static class HouseAdsSettings;
