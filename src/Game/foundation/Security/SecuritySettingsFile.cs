using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane.Security;

/// <summary>The settings file of <see cref="SecuritySettings"/> as the content builder writes it (binary values as Base64).</summary>
public sealed class SecuritySettingsFile
{
    [JsonPropertyName("deviceCipherKeyMask")]
    public string? DeviceCipherKeyMask { get; set; }

    [JsonPropertyName("hybridCipherIV")]
    public string? HybridCipherIV { get; set; }

    [JsonPropertyName("rsaPublicKeys")]
    public Dictionary<string, string>? RSAPublicKeys { get; set; }

    [JsonPropertyName("defaultRSAKeyName")]
    public string? DefaultRSAKeyName { get; set; }

    /// <summary>The file's bytes, as <see cref="SecuritySettings.Load"/> reads them.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, SecuritySettingsJson.Default.SecuritySettingsFile);
}
