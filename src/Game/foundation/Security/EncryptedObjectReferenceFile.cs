using System.Text.Json.Serialization;

namespace Corvane.Security;

/// <summary>An object-table entry in an asset file: the guid, the address of the object, the authored count.</summary>
public sealed class EncryptedObjectReferenceFile
{
    [JsonPropertyName("guid")]
    public string Guid { get; set; } = "";

    [JsonPropertyName("obj")]
    public string? Obj { get; set; }

    [JsonPropertyName("referenceCount")]
    public int ReferenceCount { get; set; }
}
