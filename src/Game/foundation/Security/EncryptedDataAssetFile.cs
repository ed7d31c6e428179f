using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane.Security;

/// <summary>
/// The file form of an <see cref="EncryptedDataAsset"/> (".asset" in the built content), UTF-8 JSON:
/// <c>{"typeName": "App.Data.DioramaEntity", "assembly": "Game", "data": "&lt;Base64 of the hybrid blob&gt;",
/// "objects": [{"guid": "...", "obj": "&lt;address of the engine object&gt;", "referenceCount": 1}]}</c>.
/// An entry's "obj" is the content address of the object it stands for, or null for none.
/// </summary>
public sealed class EncryptedDataAssetFile
{
    [JsonPropertyName("typeName")]
    public string TypeName { get; set; } = "";

    [JsonPropertyName("assembly")]
    public string Assembly { get; set; } = "";

    [JsonPropertyName("data")]
    public byte[] Data { get; set; } = [];

    [JsonPropertyName("objects")]
    public EncryptedObjectReferenceFile[] Objects { get; set; } = [];

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, EncryptedDataAssetFileJson.Default.EncryptedDataAssetFile);

    /// <summary>Reads a file; a malformed one raises a <see cref="JsonException"/>.</summary>
    public static EncryptedDataAssetFile FromBytes(ReadOnlySpan<byte> bytes) =>
        JsonSerializer.Deserialize(bytes, EncryptedDataAssetFileJson.Default.EncryptedDataAssetFile) ?? throw new JsonException("The asset file holds no object.");
}
