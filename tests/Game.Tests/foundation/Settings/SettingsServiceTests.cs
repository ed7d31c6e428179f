using Corvane.Base.Service;
using Corvane.Security;
using Corvane.Settings;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Tests.foundation.Settings;

public sealed class SettingsServiceTests
{
    private static (TestWorld World, SettingsService Settings) Start(string device = "device-a")
    {
        var world = TestWorld.Create();
        ServiceLocator.Add(new CryptoService(() => device));
        return (world, ServiceLocator.Get<SettingsService>()!);
    }

    public static TheoryData<object> Values => new() { true, false, 0, -5, int.MaxValue, 0f, 0.25f, -1.5e30f, "ja", "日本語", "\0x" };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_as_it_was_set(object value)
    {
        var (world, settings) = Start();
        using var _ = world;

        switch (value)
        {
            case bool b:
                settings.Set(SettingsKey.VibrationEnabled, b, null);
                Assert.Equal(b, settings.Get(SettingsKey.VibrationEnabled, !b, null));
                break;
            case int i:
                settings.SetInt(SettingsKey.GDPRStatus, i);
                Assert.Equal(i, settings.GetInt(SettingsKey.GDPRStatus, 77));
                break;
            case float f:
                settings.Set(SettingsKey.BgmVolume, f, null);
                Assert.Equal(f, settings.Get(SettingsKey.BgmVolume, 1f, null));
                break;
            case string s:
                settings.SetString(SettingsKey.Language, s);
                Assert.Equal(s, settings.GetString(SettingsKey.Language, "en"));
                break;
        }
    }

    [Fact]
    public void A_setting_is_saved_at_once_as_220_characters_of_sealed_Base64()
    {
        var (world, settings) = Start();
        using var _ = world;

        settings.SetBool(SettingsKey.VibrationEnabled, false);

        var key = settings.GetKeyString(SettingsKey.VibrationEnabled);
        var reread = new PreferenceStore(Path.Combine(world.Context.Options.DataFolder, EngineContext.PreferencesFileName));
        var stored = reread.GetString(key);
        Assert.Equal(220, stored.Length);
        Assert.Equal([0], ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(Convert.FromBase64String(stored)));
        Assert.False(settings.GetBool(SettingsKey.VibrationEnabled, true));
    }

    [Fact]
    public void Wrappers_guard_the_value_type_of_the_key()
    {
        var (world, settings) = Start();
        using var _ = world;
        settings.Set(SettingsKey.BgmVolume, 0f, null);

        Assert.True(settings.GetBool(SettingsKey.BgmVolume, true));
        settings.SetInt(SettingsKey.Language, 3);
        settings.Set(SettingsKey.Agreement, 1.5m, null);

        Assert.False(world.Context.Preferences.HasKey(settings.GetKeyString(SettingsKey.Language)));
        Assert.False(world.Context.Preferences.HasKey(settings.GetKeyString(SettingsKey.Agreement)));
        Assert.Equal(2m, settings.Get(SettingsKey.Agreement, 2m, null));
    }

    [Fact]
    public void An_empty_string_reads_as_the_callers_default()
    {
        var (world, settings) = Start();
        using var _ = world;

        settings.SetString(SettingsKey.Locale, "");

        Assert.Equal("JP", settings.GetString(SettingsKey.Locale, "JP"));
    }

    [Fact]
    public void Each_key_has_its_own_entry_and_always_the_same_one()
    {
        var (world, settings) = Start();
        using var _ = world;

        var keys = Enum.GetValues<SettingsKey>().Select(k => settings.GetKeyString(k)).ToArray();

        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(keys, Enum.GetValues<SettingsKey>().Select(k => settings.GetKeyString(k)));
        Assert.NotEqual(keys[0], settings.GetKeyString((SettingsKey)12));
    }

    [Fact]
    public void A_value_too_short_for_its_type_reads_as_the_default()
    {
        var (world, settings) = Start();
        using var _ = world;

        settings.Set(SettingsKey.GDPRStatus, true, null);

        Assert.Equal(9, settings.Get(SettingsKey.GDPRStatus, 9, null));
        Assert.Equal(0.5f, settings.Get(SettingsKey.GDPRStatus, 0.5f, null));
    }

    [Theory]
    [InlineData("another device")]
    [InlineData("damaged text")]
    public void A_value_that_no_longer_opens_gives_the_default_and_is_kept_aside(string damage)
    {
        var (world, settings) = Start();
        using var _ = world;
        var key = settings.GetKeyString(SettingsKey.GDPRStatus);
        var stored = damage == "another device" ? ForeignEnvelope([1, 0, 0, 0]) : "not Base64 at all!";
        settings.Save(key, stored);

        Assert.Equal(4, settings.GetInt(SettingsKey.GDPRStatus, 4));
        Assert.Equal("zz", settings.Get(SettingsKey.GDPRStatus, "zz", null));

        Assert.Equal(stored, world.Context.Preferences.GetString(key + SettingsService.KeptAsideSuffix));
        Assert.True(world.Logged.Contains("[SettingsService] A stored setting cannot be opened", LogLevel.Warning));
        settings.SetInt(SettingsKey.GDPRStatus, 1);
        Assert.Equal(1, settings.GetInt(SettingsKey.GDPRStatus, 4));
        Assert.Equal(stored, world.Context.Preferences.GetString(key + SettingsService.KeptAsideSuffix));
    }

    // A wrong key passes the padding check now and then by chance; such an envelope is not what this case is about.
    private static string ForeignEnvelope(byte[] value)
    {
        var here = new CryptoService(() => "device-a");
        var elsewhere = new CryptoService(() => "device-b");
        byte[] envelope;
        do envelope = elsewhere.EncryptWithinDevice(value);
        while (here.DecryptWithinDevice(envelope).Length != 0);
        return Convert.ToBase64String(envelope);
    }

    [Fact]
    public void A_value_that_cannot_be_sealed_leaves_the_stored_one()
    {
        using var world = TestWorld.Create();
        var working = new CryptoService(() => "device-a");
        ServiceLocator.Add(working);
        var settings = ServiceLocator.Get<SettingsService>()!;
        settings.SetString(SettingsKey.Language, "fr");
        var mask = SecuritySettings.DeviceCipherKeyMask;
        try
        {
            SecuritySettings.DeviceCipherKeyMask = null;
            settings.SetString(SettingsKey.Language, "de");
        }
        finally
        {
            SecuritySettings.DeviceCipherKeyMask = mask;
        }

        Assert.Equal("fr", settings.GetString(SettingsKey.Language, "en"));
        Assert.True(world.Logged.Contains("could not be sealed", LogLevel.Error));
    }
}
