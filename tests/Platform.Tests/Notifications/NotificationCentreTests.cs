using System.Text.Json;
using Platform.Device;
using Platform.Logging;
using Platform.Notifications;

namespace Platform.Tests.Notifications;

public sealed class NotificationCentreTests : IDisposable
{
    private static readonly TimeZoneInfo Paris = TimeZoneInfo.CreateCustomTimeZone("Test/Plus1", TimeSpan.FromHours(1), "Plus one", "Plus one");
    private static readonly NotificationChannel Channel = new() { Id = "reminders", Name = "Information", Description = "test", Importance = 4 };

    private readonly TestWorld world = TestWorld.Create();
    private readonly ManualWallClock clock = new(new DateTimeOffset(2026, 3, 2, 8, 30, 0, TimeSpan.FromHours(1)), Paris);
    private readonly PlatformModule platform;

    public NotificationCentreTests()
    {
        platform = PlatformModule.Install(world.Context, new DeviceProfile());
        platform.WallClock = clock;
    }

    private NotificationCentre Centre => platform.NotificationCentre;

    public void Dispose() => world.Dispose();

    private LocalNotification InHours(double hours, string text = "Come back") =>
        new() { Text = text, SmallIcon = "icon_small", LargeIcon = "icon_large", Number = 1, FireTime = clock.GetUtcNow().AddHours(hours) };

    private JsonElement[] ScheduleFile() => JsonDocument.Parse(File.ReadAllText(Centre.SchedulePath)).RootElement.EnumerateArray().ToArray();

    [Fact]
    public void A_post_on_a_channel_never_registered_is_refused_and_nothing_is_scheduled()
    {
        var id = Centre.Send(InHours(2), "reminders");

        Assert.Equal(-1, id);
        Assert.Empty(Centre.Scheduled);
        Assert.False(File.Exists(Centre.SchedulePath));
        Assert.StartsWith("refused", (string)platform.Log.Of(PlatformChannel.Notification).Single().Result!);
        Assert.True(world.Logged.Contains("unregistered channel 'reminders'", Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_post_is_recorded_with_every_attribute_and_written_to_the_schedule_with_its_local_fire_time()
    {
        Centre.RegisterChannel(Channel with { VibrationPattern = null, LockScreenVisibility = 0 });

        var id = Centre.Send(InHours(24.5, "Your dioramas miss you"), "reminders");

        var channel = (IReadOnlyDictionary<string, object?>)platform.Log.Of(PlatformChannel.Notification)[0].Arguments[0]!;
        Assert.Equal((4, 0, "test", null), ((int)channel["importance"]!, (int)channel["lockScreenVisibility"]!, channel["description"], channel["vibrationPattern"]));
        var send = platform.Log.Of(PlatformChannel.Notification)[1];
        var posted = (IReadOnlyDictionary<string, object?>)send.Arguments[1]!;
        Assert.Equal(id, send.Result);
        Assert.Equal(["title", "text", "smallIcon", "largeIcon", "fireTime", "number", "style", "shouldAutoCancel", "group", "sortKey", "intentData", "color", "repeatInterval"], posted.Keys);
        var entry = Assert.Single(ScheduleFile());
        Assert.Equal(id, entry.GetProperty("id").GetInt32());
        Assert.Equal("reminders", entry.GetProperty("channel").GetString());
        Assert.Equal("Your dioramas miss you", entry.GetProperty("text").GetString());
        Assert.Equal(88200, entry.GetProperty("delaySec").GetInt64());
        Assert.Equal("2026-03-03T09:00:00+01:00", entry.GetProperty("fireTime").GetString());
        Assert.Equal(("icon_small", "icon_large", 1), (entry.GetProperty("smallIcon").GetString(), entry.GetProperty("largeIcon").GetString(), entry.GetProperty("number").GetInt32()));
    }

    [Fact]
    public void A_notification_whose_time_comes_while_the_game_runs_is_delivered_and_cancelling_clears_both_lists()
    {
        Centre.RegisterChannel(Channel);
        Centre.Send(InHours(1, "soon"), "reminders");
        Centre.Send(InHours(30, "later"), "reminders");

        world.Loop.Step();
        Assert.Empty(Centre.Delivered);
        clock.Advance(TimeSpan.FromHours(1));
        world.Loop.Step();

        Assert.Equal(["soon"], Centre.Delivered.Select(e => e.Notification.Text));
        Assert.Equal(["later"], ScheduleFile().Select(e => e.GetProperty("text").GetString()));
        Centre.CancelAllScheduled();
        Centre.CancelAllDisplayed();
        Assert.Empty(Centre.Scheduled);
        Assert.Empty(Centre.Delivered);
        Assert.Empty(ScheduleFile());
    }
}
