using System.Security.Cryptography;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Encodings;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Corvane.Security;

/// <summary>
/// The authoring side of the hybrid cipher, for the content builder: seals a record under a fresh AES key and puts
/// that key into an RSA block made with the private key, so that <see cref="CryptoService.DecryptHybridCipher"/> opens
/// it with the matching public key. The running game never seals.
/// </summary>
public static class HybridCipherSealer
{
    /// <summary>AES-128-CBC-PKCS7(record; K, iv) followed by the private-key RSA block of PKCS#1 v1.5 type-1 padded K.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> record, AsymmetricKeyParameter privateKey, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(privateKey);
        if (!privateKey.IsPrivate) throw new ArgumentException("Sealing needs the private key.", nameof(privateKey));
        if (iv is not { Length: 16 }) throw new ArgumentException("The IV must be 16 bytes.", nameof(iv));

        var key = RandomNumberGenerator.GetBytes(16);
        byte[] cipherText;
        using (var aes = CryptoService.GetAesManagerForHybirdCipher(iv, key))
            cipherText = aes.EncryptCbc(record, iv);

        // A private key makes the encoder pad with block type 1 (00 01 FF..FF 00 K).
        var rsa = new Pkcs1Encoding(new RsaEngine());
        rsa.Init(true, privateKey);
        var block = rsa.ProcessBlock(key, 0, key.Length);
        var k = ModulusLength(privateKey);
        var blob = new byte[cipherText.Length + k];
        cipherText.CopyTo(blob, 0);
        // The block is the modulus length; a leading zero byte the engine dropped is put back.
        block.CopyTo(blob, blob.Length - block.Length);
        return blob;
    }

    private static int ModulusLength(AsymmetricKeyParameter key) =>
        key is RsaKeyParameters rsa ? (rsa.Modulus.BitLength + 7) / 8 : throw new InvalidOperationException("The key is not an RSA key.");
}
