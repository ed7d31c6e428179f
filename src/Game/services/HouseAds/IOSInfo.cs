using System.Text.Json.Serialization;

namespace Corvane.HouseAds;

/// <summary>The iOS entry of an advertised application.</summary>
public sealed class IOSInfo : PlatformBase
{
    /// <summary>URL scheme of the application.</summary>
    [JsonInclude, JsonPropertyName("url_scheme")]
    public string UrlScheme { get; private set; } = "";

    protected override void OnDeserialized() => UrlScheme ??= "";
}
