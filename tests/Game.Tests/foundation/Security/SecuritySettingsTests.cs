using System.Text.Json;
using Corvane.Security;
using Engine.Diagnostics;

namespace Game.Tests.foundation.Security;

public sealed class SecuritySettingsTests
{
    [Fact]
    public void The_settings_file_of_the_content_gives_the_values_and_a_bad_one_falls_back()
    {
        using var world = TestWorld.Create();
        var defaults = (SecuritySettings.DeviceCipherKeyMask!.ToArray(), SecuritySettings.HybridCipherIV!.ToArray());
        var folder = Path.Combine(world.Context.Options.DataFolder, "content");
        var mask = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        Directory.CreateDirectory(Path.Combine(folder, "Security"));
        File.WriteAllText(Path.Combine(folder, SecuritySettings.FileAddress), JsonSerializer.Serialize(new
        {
            deviceCipherKeyMask = Convert.ToBase64String(mask),
            hybridCipherIV = Convert.ToBase64String(new byte[15]),
            rsaPublicKeys = new Dictionary<string, string> { ["master"] = TestKeys.Pair.PublicKeyPem },
        }));

        try
        {
            SecuritySettings.Load(folder);

            Assert.Equal(mask, SecuritySettings.DeviceCipherKeyMask);
            Assert.Equal(defaults.Item2, SecuritySettings.HybridCipherIV);
            Assert.Equal(TestKeys.Pair.PublicKeyPem, SecuritySettings.RSAPublicKeys!["master"]);
            Assert.Equal("master", SecuritySettings.DefaultRSAKeyName);
            Assert.True(world.Logged.Contains("HybridCipherIV is not 16 bytes", LogLevel.Error));

            File.WriteAllText(Path.Combine(folder, SecuritySettings.FileAddress), "{ not json");
            SecuritySettings.Load(folder);
            Assert.Equal(defaults.Item1, SecuritySettings.DeviceCipherKeyMask);
            Assert.Null(SecuritySettings.RSAPublicKeys);
        }
        finally
        {
            SecuritySettings.Load(null);
        }
    }
}
