using System.Text.Json.Serialization;

namespace Corvane.HouseAds;

/// <summary>One clip of an advertised application: its video and an optional frame picture, by file name.</summary>
public sealed class ClipVideoInfo : IJsonOnDeserialized
{
    /// <summary>File name of the video.</summary>
    [JsonInclude, JsonPropertyName("video")]
    public string Video { get; private set; } = "";

    /// <summary>File name of the frame picture; empty for no frame.</summary>
    [JsonInclude, JsonPropertyName("frame")]
    public string Frame { get; private set; } = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        Video ??= "";
        Frame ??= "";
    }
}
