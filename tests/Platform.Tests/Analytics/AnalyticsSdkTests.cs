using Platform.Device;
using Platform.Logging;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsSdkTests
{
    [Fact]
    public void Events_are_recorded_as_sent_while_collection_is_on_and_as_dropped_while_it_is_off()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        var sdk = platform.Analytics;

        sdk.LogEvent("tutorial_start");
        sdk.SetAnalyticsCollectionEnabled(false);
        sdk.LogEvent("playtime_sec", "playtime_sec", 37);
        sdk.SetCurrentScreen("Home", "HomeScene");

        var records = platform.Log.Of(PlatformChannel.Analytics).Select(r => (r.Operation, string.Join(",", r.Arguments), r.Result));
        Assert.Equal(
        [
            ("logEvent", "tutorial_start", "sent"),
            ("setAnalyticsCollectionEnabled", "False", "collection off"),
            ("logEvent", "playtime_sec,playtime_sec,37", "dropped: collection off"),
            ("setCurrentScreen", "Home,HomeScene", "dropped: collection off"),
        ], records);
    }

    [Fact]
    public void The_attribution_key_is_never_recorded_in_clear_and_each_call_carries_the_opt_and_connection_state()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        const string key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

        var instance = platform.Attribution.GetInstance(key);
        Assert.Same(instance, platform.Attribution.GetInstance(key));
        instance.SendEvent("play_start_1001");
        instance.OptOut();
        instance.Connect();
        instance.SendEvent("playtime_sec", "37");
        platform.Attribution.GetInstance("short");

        var records = platform.Log.Of(PlatformChannel.Attribution);
        Assert.Equal((PlatformLog.Redact(key), "key well formed"), (records[0].Argument(0), records[0].Result));
        Assert.Equal(
            ["opt unset, not connected", "opted out, not connected", "opted out, connected", "opted out, connected"],
            records.Where(r => r.Operation != "getInstance").Select(r => r.Result));
        Assert.StartsWith("key malformed", (string)records[^1].Result!);
        platform.Log.Dispose();
        Assert.DoesNotContain(key, File.ReadAllText(platform.Log.FilePath!));
    }

    [Fact]
    public void With_failing_calls_every_call_is_recorded_and_throws()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { AnalyticsCallsFail = true });

        Assert.Throws<InvalidOperationException>(() => platform.Analytics.SetAnalyticsCollectionEnabled(false));
        Assert.Throws<InvalidOperationException>(() => platform.Analytics.LogEvent("tutorial_start"));
        Assert.Throws<InvalidOperationException>(() => platform.Attribution.GetInstance("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345"));

        Assert.True(platform.Analytics.CollectionEnabled);
        Assert.All(platform.Log.Records.Where(r => r.Channel is PlatformChannel.Analytics or PlatformChannel.Attribution),
            r => Assert.StartsWith("failed", (string)r.Result!));
    }
}
