using Engine;
using Platform.Device;
using Platform.Logging;

namespace Platform.Tests;

public sealed class PlatformModuleTests
{
    [Fact]
    public void Installing_sets_the_address_opener_and_records_the_profile_without_its_secrets()
    {
        using var world = TestWorld.Create();
        const string advertisingId = "38400000-8cf0-11bd-b23e-10b96e40000d";

        var platform = PlatformModule.Install(world.Context, new DeviceProfile { AdvertisingId = advertisingId, DeviceCountry = "GB" });

        Assert.Same(platform.Urls, world.Context.Application.UrlOpener);
        var device = platform.Log.Of(PlatformChannel.Device);
        var fields = (IReadOnlyDictionary<string, object?>)device.Single(r => r.Operation == "profile").Arguments[0]!;
        Assert.Equal("GB", fields["deviceCountry"]);
        Assert.Equal(PlatformLog.Redact(advertisingId), fields["advertisingId"]);
        Assert.Equal(PlatformLog.Redact(platform.DeviceId!), device.Single(r => r.Operation == "identifier").Arguments[0]);
        platform.Log.Dispose();
        Assert.DoesNotContain(advertisingId, File.ReadAllText(platform.Log.FilePath!));
        Assert.Same(platform, PlatformModule.Of(world.Context));
        Assert.Throws<InvalidOperationException>(() => PlatformModule.Install(world.Context, new DeviceProfile()));
    }

    [Fact]
    public void The_simulated_notch_follows_the_screen_size()
    {
        using var world = TestWorld.Create(width: 1080, height: 1920);
        PlatformModule.Install(world.Context, new DeviceProfile { SafeArea = new SafeAreaInsets(Top: 132, Bottom: 102, Left: 0, Right: 0) });

        Assert.Equal(new Rect(0, 102, 1080, 1686), Screen.safeArea);
        world.Context.Screen.SetSize(540, 960);
        Assert.Equal(new Rect(0, 102, 540, 726), Screen.safeArea);
    }

    [Fact]
    public void Without_a_notch_the_whole_screen_is_safe_and_ending_the_layer_lets_go_of_the_engine()
    {
        using var world = TestWorld.Create(width: 540, height: 960);
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());

        Assert.Equal(new Rect(0, 0, 540, 960), Screen.safeArea);
        platform.Dispose();
        Assert.Null(world.Context.Application.UrlOpener);
    }

    [Fact]
    public void A_notch_larger_than_the_screen_leaves_an_empty_safe_area_rather_than_a_negative_one()
    {
        using var world = TestWorld.Create(width: 100, height: 100);
        PlatformModule.Install(world.Context, new DeviceProfile { SafeArea = new SafeAreaInsets(80, 80, 60, 60) });

        var area = Screen.safeArea;
        Assert.True(area.width >= 0 && area.height >= 0, area.ToString());
    }

    [Fact]
    public void The_engine_reads_the_reachability_afresh_from_the_profile_and_each_change_is_recorded()
    {
        using var world = TestWorld.Create();
        var profile = new DeviceProfile { InternetReachability = "NotReachable" };
        var platform = PlatformModule.Install(world.Context, profile);

        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        profile.InternetReachability = "ReachableViaCarrierDataNetwork";
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
        profile.InternetReachability = DeviceProfile.AutoReachability;
        var machine = Application.internetReachability;

        Assert.Equal(
            ["NotReachable", "ReachableViaCarrierDataNetwork", machine.ToString()],
            platform.Log.Of(PlatformChannel.Device).Where(r => r.Operation == "internetReachability").Select(r => (string)r.Result!));
        platform.Dispose();
        Assert.Null(world.Context.Application.ReachabilityProbe);
    }
}
