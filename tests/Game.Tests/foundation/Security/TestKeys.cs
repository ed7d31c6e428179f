using Corvane.Security;

namespace Game.Tests.foundation.Security;

/// <summary>One RSA key pair per test run (making one takes a moment), and helpers that install it.</summary>
internal static class TestKeys
{
    private static readonly Lazy<HybridCipherKeyPair> pair = new(() => HybridCipherKeyPair.Generate());

    public static HybridCipherKeyPair Pair => pair.Value;

    /// <summary>Makes the pair's public key the build's "master" key until disposed.</summary>
    public static IDisposable InstallMaster()
    {
        var keys = SecuritySettings.RSAPublicKeys;
        var name = SecuritySettings.DefaultRSAKeyName;
        SecuritySettings.RSAPublicKeys = new() { ["master"] = Pair.PublicKeyPem };
        SecuritySettings.DefaultRSAKeyName = "master";
        return new Restore(() =>
        {
            SecuritySettings.RSAPublicKeys = keys;
            SecuritySettings.DefaultRSAKeyName = name;
        });
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
