using System.Text.Json.Serialization;

namespace Corvane.HouseAds;

/// <summary>What both platforms' entries hold: the store page and the two tracking addresses.</summary>
public abstract class PlatformBase : IJsonOnDeserialized
{
    /// <summary>Store page of the application.</summary>
    [JsonInclude, JsonPropertyName("store_url")]
    public string StoreURL { get; private set; } = "";

    /// <summary>Address reported to when a clip is shown.</summary>
    [JsonInclude, JsonPropertyName("tracking_impression")]
    public string TrackingImpression { get; private set; } = "";

    /// <summary>Address reported to when a clip is clicked.</summary>
    [JsonInclude, JsonPropertyName("tracking_click")]
    public string TrackingClick { get; private set; } = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        StoreURL ??= "";
        TrackingImpression ??= "";
        TrackingClick ??= "";
        OnDeserialized();
    }

    /// <summary>Lets a platform's entry mend its own fields after reading.</summary>
    protected virtual void OnDeserialized()
    {
    }
}
