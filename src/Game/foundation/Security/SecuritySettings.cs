using System.Text.Json;
using Engine.Diagnostics;

namespace Corvane.Security;

/// <summary>
/// The cipher constants of the build. Start-up reads them from the settings file "Security/SecuritySettings.json" of
/// the built content (<see cref="Load"/>); the key mask and the IV are the built-in values below until then and
/// whenever the file does not give them, and the public keys (made per content build) come only from the file.
/// A field left null is one the build does not define.
/// </summary>
public static class SecuritySettings
{
    /// <summary>Where the settings file sits in the built content folder.</summary>
    public const string FileAddress = "Security/SecuritySettings.json";

    // The values every save and setting written so far was sealed with; changing them makes those unreadable.
    private static readonly byte[] defaultDeviceCipherKeyMask =
        [0x5c, 0x1e, 0xa7, 0x39, 0xd2, 0x84, 0x6b, 0xf0, 0x13, 0xc8, 0x7e, 0x25, 0x9a, 0x4f, 0xe1, 0x06];

    private static readonly byte[] defaultHybridCipherIV =
        [0x8b, 0x32, 0xf5, 0x4c, 0x17, 0xae, 0x60, 0xd9, 0x2e, 0x95, 0x73, 0x0a, 0xc4, 0x5b, 0xe8, 0x31];

    private const string defaultKeyName = "master";

    /// <summary>Mixed into every device-cipher key (16 bytes); null when the build defines none.</summary>
    public static byte[]? DeviceCipherKeyMask = defaultDeviceCipherKeyMask.ToArray();

    /// <summary>The AES IV of every hybrid-cipher blob (16 bytes); null when the build defines none.</summary>
    public static byte[]? HybridCipherIV = defaultHybridCipherIV.ToArray();

    /// <summary>Key name to the PEM text of an RSA public key (SubjectPublicKeyInfo); null until a build's file gives some.</summary>
    public static Dictionary<string, string>? RSAPublicKeys;

    /// <summary>The key used when a caller names none; null when the build defines none.</summary>
    public static string? DefaultRSAKeyName = defaultKeyName;

    /// <summary>Reads the settings file from a built content folder (null: none), falling back to the built-in values.</summary>
    public static void Load(string? contentFolder)
    {
        DeviceCipherKeyMask = defaultDeviceCipherKeyMask.ToArray();
        HybridCipherIV = defaultHybridCipherIV.ToArray();
        DefaultRSAKeyName = defaultKeyName;
        RSAPublicKeys = null;
        if (contentFolder is null) return;
        var path = Path.Combine(contentFolder, FileAddress);
        if (!File.Exists(path)) return;
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllBytes(path), SecuritySettingsJson.Default.SecuritySettingsFile)
                ?? throw new JsonException("the file holds no object");
            DeviceCipherKeyMask = Block16(file.DeviceCipherKeyMask, nameof(DeviceCipherKeyMask)) ?? DeviceCipherKeyMask;
            HybridCipherIV = Block16(file.HybridCipherIV, nameof(HybridCipherIV)) ?? HybridCipherIV;
            if (!string.IsNullOrEmpty(file.DefaultRSAKeyName)) DefaultRSAKeyName = file.DefaultRSAKeyName;
            if (file.RSAPublicKeys is { Count: > 0 } keys) RSAPublicKeys = new Dictionary<string, string>(keys, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SecuritySettings] {path} cannot be read ({e.Message}); using the built-in values and no public keys.");
        }
    }

    /// <summary>Back to the built-in values with no public keys; only tests call this, between worlds.</summary>
    internal static void ResetForTests() => Load(null);

    private static byte[]? Block16(string? base64, string field)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        var bytes = new byte[16];
        if (Convert.TryFromBase64String(base64, bytes, out var written) && written == 16) return bytes;
        Log.Error($"[SecuritySettings] {field} is not 16 bytes of Base64; using the built-in value.");
        return null;
    }
}
