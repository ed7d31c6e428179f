using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Corvane.Base.Device;
using Corvane.Base.Service;
using Engine.Diagnostics;
using Org.BouncyCastle.Crypto;

namespace Corvane.Security;

/// <summary>
/// The two ciphers of the game. The device cipher seals settings and saves to this device; the hybrid cipher opens
/// the master data shipped with the game. Every failure of either shows as an empty array, except an RSA block that
/// does not decode, which raises the RSA library's error.
/// </summary>
/// <remarks>
/// Device-cipher envelope for n input bytes: AES-128-CBC-PKCS7 ciphertext of the body (the input, followed by 128 - n
/// random bytes when n &lt; 128), 2 random bytes, the 16-byte IV, 2 random bytes, and one pad-length byte (128 - n for
/// n &lt; 128, 0 for n = 128, random above). The key is H[i] ^ H[i + 16] ^ mask[i] with H = SHA-256(IV ‖ UTF-8(device id)).
/// Hybrid blob: AES-128-CBC-PKCS7 ciphertext of the record under a key K and the build's IV, then the RSA block of the
/// key's modulus length: K padded as PKCS#1 v1.5 block type 1 and transformed with the private key.
/// </remarks>
public class CryptoService : Service<CryptoService>
{
    /// <summary>The length of the envelope's footer: fillers, IV and pad length.</summary>
    public const int DeviceCipherFooterLen = 21;

    private const int BodyFloor = 128;
    private const int BlockSize = 16;

    // PKCS#1 v1.5: a padded block carries at least eight bytes of padding.
    private const int MinimumPadding = 8;

    private readonly Func<string?> deviceIdentifier;
    private readonly object rsaGate = new();
    private readonly Dictionary<string, RSAParameters> rsaKeyContainer = new(StringComparer.Ordinal);
    private volatile bool initializedRSA;
    private string defaultRSAKeyName = "";
    private string? cachedIdentifier;
    private bool reportedUnavailable;

    /// <summary>A cipher keyed by this device's identifier (<see cref="DeviceService.GetUUID"/>).</summary>
    public CryptoService() : this(() => ServiceLocator.Get<DeviceService>()?.GetUUID())
    {
    }

    /// <summary>A cipher keyed by the identifier that the function gives; it is asked once and kept.</summary>
    public CryptoService(Func<string?> deviceIdentifier)
    {
        this.deviceIdentifier = deviceIdentifier ?? throw new ArgumentNullException(nameof(deviceIdentifier));
    }

    /// <summary>True when the device cipher has its key inputs: the build's key mask and the device identifier.</summary>
    public bool IsDeviceCipherReady => SecuritySettings.DeviceCipherKeyMask is { Length: BlockSize } && DeviceIdentifier() is not null;

    /// <summary>Seals the data to this device with the build's key mask; empty when it cannot.</summary>
    public virtual byte[] EncryptWithinDevice(byte[]? data) =>
        SecuritySettings.DeviceCipherKeyMask is { } mask ? EncryptWithinDevice(data, mask) : [];

    /// <summary>Seals the data to this device with the given 16-byte mask; empty for empty data or a bad mask.</summary>
    public virtual byte[] EncryptWithinDevice(byte[]? data, byte[]? keyMask)
    {
        if (data is null || data.Length == 0 || keyMask is not { Length: BlockSize }) return [];
        var identifier = DeviceIdentifier();
        if (identifier is null) return [];

        var n = data.Length;
        var bodyLength = Math.Max(n, BodyFloor);
        var body = new byte[bodyLength];
        data.CopyTo(body, 0);
        // The random draws keep this order: padding, pad byte, IV, the two fillers.
        byte padLength;
        if (n < BodyFloor)
        {
            RandomNumberGenerator.Fill(body.AsSpan(n));
            padLength = (byte)(BodyFloor - n);
        }
        else if (n == BodyFloor)
        {
            padLength = 0;
        }
        else
        {
            padLength = RandomByte();
        }

        var iv = RandomNumberGenerator.GetBytes(BlockSize);
        var filler1 = RandomNumberGenerator.GetBytes(2);
        var filler2 = RandomNumberGenerator.GetBytes(2);

        using var aes = GetAesManagerForDeviceCipher(iv, GenerateDeviceCipherKey(iv, identifier, keyMask));
        var cipherLength = aes.GetCiphertextLengthCbc(bodyLength);
        var envelope = new byte[cipherLength + DeviceCipherFooterLen];
        aes.EncryptCbc(body, iv, envelope.AsSpan(0, cipherLength));
        filler1.CopyTo(envelope, cipherLength);
        iv.CopyTo(envelope, cipherLength + 2);
        filler2.CopyTo(envelope, cipherLength + 18);
        envelope[^1] = padLength;
        return envelope;
    }

    /// <summary>Opens an envelope sealed on this device with the build's key mask; empty when it does not open.</summary>
    public virtual byte[] DecryptWithinDevice(byte[]? data) =>
        SecuritySettings.DeviceCipherKeyMask is { } mask ? DecryptWithinDevice(data, mask) : [];

    /// <summary>Opens an envelope with the given 16-byte mask; empty for a short envelope, a bad mask or a failed decryption.</summary>
    public virtual byte[] DecryptWithinDevice(byte[]? data, byte[]? keyMask)
    {
        if (data is null || data.Length <= DeviceCipherFooterLen || keyMask is not { Length: BlockSize }) return [];
        var identifier = DeviceIdentifier();
        if (identifier is null) return [];

        var length = data.Length;
        var iv = data.AsSpan(length - 19, BlockSize).ToArray();
        var padLength = data[^1];
        byte[] plain;
        try
        {
            using var aes = GetAesManagerForDeviceCipher(iv, GenerateDeviceCipherKey(iv, identifier, keyMask));
            plain = aes.DecryptCbc(data.AsSpan(0, length - DeviceCipherFooterLen), iv);
        }
        catch (CryptographicException)
        {
            return [];
        }

        if (plain.Length > BodyFloor) return plain;
        return padLength > plain.Length ? [] : plain[..^padLength];
    }

    /// <summary>
    /// Opens a hybrid blob with the named public key ("" for the default) and IV (null for the build's); empty for an
    /// unknown key, a missing IV, a blob no longer than the key, or a failed AES step.
    /// </summary>
    public byte[] DecryptHybridCipher(byte[]? data, string rsaKeyName, byte[]? iv)
    {
        if (rsaKeyName == "")
        {
            InitializeRSA();
            rsaKeyName = defaultRSAKeyName;
        }

        iv ??= SecuritySettings.HybridCipherIV;
        if (iv is null || data is null) return [];
        if (!TryGetRSAParameters(rsaKeyName, out var key)) return [];
        var k = ModulusLength(key);
        if (data.Length <= k) return [];

        var aesKey = DecryptRSA(data[^k..], key);
        try
        {
            using var aes = GetAesManagerForHybirdCipher(iv, aesKey);
            return aes.DecryptCbc(data.AsSpan(0, data.Length - k), iv);
        }
        catch (CryptographicException)
        {
            return [];
        }
    }

    /// <summary>The device-cipher key for an IV and a device identifier: H[i] ^ H[i + 16] ^ mask[i] of H = SHA-256(IV ‖ id).</summary>
    public static byte[] GenerateDeviceCipherKey(byte[] iv, string uuid, byte[] keyMask)
    {
        var idBytes = Encoding.UTF8.GetBytes(uuid);
        var input = new byte[iv.Length + idBytes.Length];
        iv.CopyTo(input, 0);
        idBytes.CopyTo(input, iv.Length);
        var h = SHA256.HashData(input);
        var key = new byte[BlockSize];
        for (var i = 0; i < BlockSize; i++) key[i] = (byte)(h[i] ^ h[i + BlockSize] ^ keyMask[i]);
        return key;
    }

    /// <summary>AES-128, CBC, PKCS#7 with that IV and key, for the device cipher; the caller disposes it.</summary>
    public static Aes GetAesManagerForDeviceCipher(byte[] iv, byte[] key) => CreateAes(iv, key);

    /// <summary>The same settings for the hybrid cipher.</summary>
    public static Aes GetAesManagerForHybirdCipher(byte[] iv, byte[] key) => CreateAes(iv, key);

    /// <summary>Fills the key registry from <see cref="SecuritySettings.RSAPublicKeys"/>, once per process.</summary>
    public void InitializeRSA()
    {
        if (initializedRSA) return;
        // Two first decryptions on different worker threads must not fill the registry at once.
        lock (rsaGate)
        {
            if (initializedRSA) return;
            if (SecuritySettings.RSAPublicKeys is not { } keys) return;
            foreach (var (name, pem) in keys) RegisterRSAPublicPem(name, pem);
            if (SecuritySettings.DefaultRSAKeyName is not { } defaultName) return;
            defaultRSAKeyName = defaultName;
            initializedRSA = true;
        }
    }

    /// <summary>The public key registered under the name, after filling the registry.</summary>
    public bool TryGetRSAParameters(string keyName, out RSAParameters key)
    {
        InitializeRSA();
        lock (rsaGate) return rsaKeyContainer.TryGetValue(keyName, out key);
    }

    /// <summary>Reads an RSA public key from PEM text and stores it under the name, replacing an earlier one.</summary>
    public void RegisterRSAPublicPem(string keyName, string pem)
    {
        var key = ReadRSAPublicKey(pem ?? "")
            ?? throw new InvalidOperationException($"The PEM text registered as '{keyName}' does not hold a public key.");
        lock (rsaGate) rsaKeyContainer[keyName] = key;
    }

    /// <summary>
    /// The public-key RSA operation followed by the removal of PKCS#1 v1.5 type-1 padding (00 01, at least eight FF,
    /// 00, then the data). A value that is not below the modulus, or a block not padded so, raises the RSA library's
    /// error, as the library's own decoder would.
    /// </summary>
    public static byte[] DecryptRSA(byte[] data, RSAParameters key)
    {
        // The platform's big-number arithmetic: the RSA library's costs several milliseconds a block until it is
        // compiled, and forty master records are opened as the title screen shows.
        ArgumentNullException.ThrowIfNull(data);
        var k = ModulusLength(key);
        var modulus = new BigInteger(key.Modulus, isUnsigned: true, isBigEndian: true);
        var input = new BigInteger(data, isUnsigned: true, isBigEndian: true);
        if (data.Length > k || input >= modulus) throw new DataLengthException("input too large for RSA cipher.");
        if (input <= BigInteger.One) throw new DataLengthException("input too small for RSA cipher.");

        var block = new byte[k];
        var value = BigInteger.ModPow(input, new BigInteger(key.Exponent, isUnsigned: true, isBigEndian: true), modulus);
        value.TryWriteBytes(block.AsSpan(k - value.GetByteCount(isUnsigned: true)), out _, isUnsigned: true, isBigEndian: true);
        if (block[0] != 0 || block[1] != 1) throw new InvalidCipherTextException("unknown block type");
        var end = 2;
        while (end < k && block[end] == 0xFF) end++;
        if (end == k || block[end] != 0 || end - 2 < MinimumPadding) throw new InvalidCipherTextException("block padding incorrect");
        return block[(end + 1)..];
    }

    // The length in bytes of the key's modulus, which is that of an RSA block (exported moduli have no leading zero).
    private static int ModulusLength(RSAParameters key) => key.Modulus?.Length ?? throw new InvalidOperationException("The key has no modulus.");

    // The platform's PEM and key readers. The RSA library checks a modulus it is given for primality, a tenth of a
    // second on the title screen's first frames; a key of the game's own build needs no such check.
    // Only public keys are read: "PUBLIC KEY" (SubjectPublicKeyInfo) or "RSA PUBLIC KEY".
    private static RSAParameters? ReadRSAPublicKey(string pem)
    {
        if (!PemEncoding.TryFind(pem, out var fields)) return null;
        var label = pem.AsSpan()[fields.Label];
        var der = Convert.FromBase64String(pem[fields.Base64Data]);
        using var rsa = RSA.Create();
        try
        {
            if (label.SequenceEqual("PUBLIC KEY")) rsa.ImportSubjectPublicKeyInfo(der, out _);
            else if (label.SequenceEqual("RSA PUBLIC KEY")) rsa.ImportRSAPublicKey(der, out _);
            else return null;
        }
        catch (CryptographicException)
        {
            return null;
        }

        return rsa.ExportParameters(includePrivateParameters: false);
    }

    private string? DeviceIdentifier()
    {
        if (cachedIdentifier is not null) return cachedIdentifier;
        string? identifier;
        try
        {
            identifier = deviceIdentifier();
        }
        catch (Exception e)
        {
            // The cipher reports failure by its result; the identifier itself is never logged.
            Log.Error($"[CryptoService] The device identifier could not be read: {e.GetType().Name}: {e.Message}");
            identifier = null;
        }

        if (string.IsNullOrEmpty(identifier))
        {
            // Sealing under a wrong identifier would lock the data away once the right one is known again.
            if (!reportedUnavailable) Log.Error("[CryptoService] The device identifier is unavailable; nothing is sealed or opened.");
            reportedUnavailable = true;
            return null;
        }

        return cachedIdentifier = identifier;
    }

    private static byte RandomByte()
    {
        Span<byte> one = stackalloc byte[1];
        RandomNumberGenerator.Fill(one);
        return one[0];
    }

    private static Aes CreateAes(byte[] iv, byte[] key)
    {
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }
}
