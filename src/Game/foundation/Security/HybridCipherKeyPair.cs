using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Generators;
using Org.BouncyCastle.Crypto.Parameters;
using Org.BouncyCastle.OpenSsl;
using Org.BouncyCastle.Security;

namespace Corvane.Security;

/// <summary>
/// An RSA key pair for one content build: the private key seals that build's master data and is then thrown away;
/// only <see cref="PublicKeyPem"/> ships with the game.
/// </summary>
public sealed class HybridCipherKeyPair
{
    private HybridCipherKeyPair(AsymmetricCipherKeyPair pair)
    {
        PrivateKey = pair.Private;
        PublicKey = pair.Public;
        using var text = new StringWriter();
        var writer = new PemWriter(text);
        writer.WriteObject(pair.Public);
        writer.Writer.Flush();
        PublicKeyPem = text.ToString();
    }

    /// <summary>The key that seals; it never leaves the process that made it.</summary>
    public AsymmetricKeyParameter PrivateKey { get; }

    /// <summary>The key that opens.</summary>
    public AsymmetricKeyParameter PublicKey { get; }

    /// <summary>The public key as an X.509 SubjectPublicKeyInfo PEM text ("-----BEGIN PUBLIC KEY-----").</summary>
    public string PublicKeyPem { get; }

    /// <summary>A new pair with a modulus of that many bits (2048 for the game's "master" key).</summary>
    public static HybridCipherKeyPair Generate(int bits = 2048)
    {
        var generator = new RsaKeyPairGenerator();
        generator.Init(new RsaKeyGenerationParameters(Org.BouncyCastle.Math.BigInteger.ValueOf(65537), new SecureRandom(), bits, 100));
        return new HybridCipherKeyPair(generator.GenerateKeyPair());
    }
}
