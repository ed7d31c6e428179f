using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane.Base.Device;
using Corvane.Base.Service;

namespace Corvane.HouseAds;

/// <summary>
/// The list of advertised applications as the backend serves it. Read by field name into these fixed types; a key
/// the document lacks (or gives as null) leaves the field as a new record has it.
/// </summary>
public sealed class HouseAdsInfo : IJsonOnDeserialized
{
    private static readonly JsonSerializerOptions readerOptions = new()
    {
        // Nothing in the document may pick a type; unknown keys are simply not read.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>The advertised applications; empty in a new record.</summary>
    [JsonInclude, JsonPropertyName("ads")]
    public AdsInfo[] Ads { get; private set; } = [];

    /// <summary>The list in the document; a document the reader rejects (or the literal null) fails with a <see cref="JsonException"/>.</summary>
    public static HouseAdsInfo FromJson(string json) =>
        JsonSerializer.Deserialize<HouseAdsInfo>(json, readerOptions) ?? throw new JsonException("The house-ads list is null.");

    void IJsonOnDeserialized.OnDeserialized()
    {
        Ads ??= [];
        // A null entry in the array stands for nothing and would only trip the draw.
        if (Ads.Any(a => a is null)) Ads = [.. Ads.Where(a => a is not null)];
    }

    /// <summary>One advertised application.</summary>
    public sealed class AdsInfo : IJsonOnDeserialized
    {
        /// <summary>Folder name of the application's files on the backend.</summary>
        [JsonInclude, JsonPropertyName("app_id")]
        public string AppID { get; private set; } = "";

        /// <summary>Shown in the label under the clip.</summary>
        [JsonInclude, JsonPropertyName("app_name")]
        public string AppName { get; private set; } = "";

        /// <summary>Store and tracking addresses per platform.</summary>
        [JsonInclude, JsonPropertyName("platform")]
        public PlatformInfo Platform { get; private set; } = new();

        /// <summary>Weight in the draw.</summary>
        [JsonInclude, JsonPropertyName("weight")]
        public int Weight { get; private set; }

        /// <summary>The clips; empty in a new record.</summary>
        [JsonInclude, JsonPropertyName("clip_videos")]
        public ClipVideoInfo[] ClipVideos { get; private set; } = [];

        /// <summary>Reported with every tracking request.</summary>
        [JsonInclude, JsonPropertyName("campaign_id")]
        public string CampaignID { get; private set; } = "";

        /// <summary>The Android store page.</summary>
        public string GetStoreURL() => Platform.Android.StoreURL;

        /// <summary>The Android impression address.</summary>
        public string GetTrackingImpression() => Platform.Android.TrackingImpression;

        /// <summary>The Android click address.</summary>
        public string GetTrackingClick() => Platform.Android.TrackingClick;

        /// <summary>Whether the device has the application already.</summary>
        public bool IsInstalled() =>
            ServiceLocator.Get<DeviceService>()?.IsInstalled(Platform.IOS.UrlScheme, Platform.Android.PackageName) ?? false;

        void IJsonOnDeserialized.OnDeserialized()
        {
            AppID ??= "";
            AppName ??= "";
            Platform ??= new PlatformInfo();
            ClipVideos = ClipVideos is null ? [] : [.. ClipVideos.Where(c => c is not null)];
            CampaignID ??= "";
        }
    }
}
