using System.Text.Json.Serialization;

namespace Corvane.HouseAds;

/// <summary>The Android entry of an advertised application.</summary>
public sealed class AndroidInfo : PlatformBase
{
    /// <summary>Package name of the application.</summary>
    [JsonInclude, JsonPropertyName("package_name")]
    public string PackageName { get; private set; } = "";

    protected override void OnDeserialized() => PackageName ??= "";
}
