using System.Text.Json.Serialization;

namespace Corvane.HouseAds;

/// <summary>Store and tracking addresses of an advertised application, per platform.</summary>
public sealed class PlatformInfo : IJsonOnDeserialized
{
    [JsonInclude, JsonPropertyName("ios")]
    public IOSInfo IOS { get; private set; } = new();

    [JsonInclude, JsonPropertyName("android")]
    public AndroidInfo Android { get; private set; } = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        IOS ??= new IOSInfo();
        Android ??= new AndroidInfo();
    }
}
