using Corvane.Base.Device;
using Corvane.Base.Service;
using Corvane.Security;
using Corvane.Settings;
using Engine;
using Platform;
using Platform.Device;

namespace Game.Tests.foundation.Device;

public sealed class DeviceServiceTests
{
    [Theory]
    [InlineData("com.corvane.swan", true)]
    [InlineData("com.corvane.absent", false)]
    public void Installed_apps_are_told_by_package_whatever_the_url_scheme(string package, bool installed)
    {
        using var world = TestWorld.Create();
        PlatformModule.Install(world.Context, new DeviceProfile { InstalledPackages = ["com.corvane.swan"] });
        var device = ServiceLocator.Get<DeviceService>()!;

        Assert.All(new[] { "swan://", "", "other-scheme://open" }, scheme => Assert.Equal(installed, device.IsInstalled(scheme, package)));
    }

    [Fact]
    public void The_identifier_is_the_same_on_every_call_and_every_start_so_settings_survive_a_restart()
    {
        var options = TestWorld.Options();
        string firstRun;
        using (var first = EngineContext.Create(options))
        {
            ServiceLocator.ResetForTests();
            PlatformModule.Install(first, new DeviceProfile());
            var device = ServiceLocator.Get<DeviceService>()!;
            firstRun = device.GetUUID();
            Assert.Equal(firstRun, device.GetUUID());
            ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Language, "ja");
        }

        using var second = TestWorld.Create(options);
        PlatformModule.Install(second.Context, new DeviceProfile());

        Assert.False(string.IsNullOrEmpty(firstRun));
        Assert.Equal(firstRun, ServiceLocator.Get<DeviceService>()!.GetUUID());
        Assert.Equal("ja", ServiceLocator.Get<SettingsService>()!.GetString(SettingsKey.Language, "en"));
        Assert.True(ServiceLocator.Get<CryptoService>()!.IsDeviceCipherReady);
    }
}
