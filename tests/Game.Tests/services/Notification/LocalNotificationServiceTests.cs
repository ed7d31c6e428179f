using System.Text.Json;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Notification;
using Corvane.Settings;
using Platform.Device;
using Platform.Logging;

namespace Game.Tests.services.Notification;

public sealed class LocalNotificationServiceTests
{
    public static TheoryData<string> LeavingTimes => new() { "08:59", "09:00", "23:59" };

    [Theory]
    [MemberData(nameof(LeavingTimes))]
    public void Leaving_at_any_time_of_day_schedules_the_seven_reminders_on_later_days(string time)
    {
        var leaving = DateTime.Parse("2026-06-10 " + time);
        using var reminders = new ReminderWorld(leaving);

        reminders.Leave();

        var day = leaving.Date;
        Assert.Equal(
        [
            day.AddDays(1).AddHours(9), day.AddDays(1).AddHours(18), day.AddDays(2).AddHours(18), day.AddDays(3).AddHours(18),
            day.AddDays(7).AddHours(18), day.AddDays(14).AddHours(18), day.AddDays(30).AddHours(18),
        ], reminders.FireTimes);
        Assert.Equal("Good morning! A tiny diorama is waiting for its missing pieces.", reminders.Texts.First());
    }

    [Fact]
    public void A_change_to_summer_time_inside_the_span_moves_the_later_reminders_by_the_hour()
    {
        // Summer time starts on Sunday 29 March 2026: the reminders counted across it come an hour later on the clock.
        var leaving = new DateTime(2026, 3, 20, 10, 0, 0);
        using var reminders = new ReminderWorld(leaving, ReminderWorld.CentralEurope);

        reminders.Leave();

        Assert.Equal(
        [
            new DateTime(2026, 3, 21, 9, 0, 0), new DateTime(2026, 3, 21, 18, 0, 0), new DateTime(2026, 3, 22, 18, 0, 0),
            new DateTime(2026, 3, 23, 18, 0, 0), new DateTime(2026, 3, 27, 18, 0, 0), new DateTime(2026, 4, 3, 19, 0, 0),
            new DateTime(2026, 4, 19, 19, 0, 0),
        ], reminders.FireTimes);
    }

    [Fact]
    public void Coming_back_cancels_every_reminder_and_removes_those_on_display()
    {
        using var reminders = new ReminderWorld(new DateTime(2026, 6, 10, 20, 0, 0));
        reminders.Leave();
        reminders.Clock.Advance(TimeSpan.FromHours(13));
        reminders.World.Loop.Step();
        Assert.Single(reminders.Centre.Delivered);
        Assert.Equal(6, reminders.Centre.Scheduled.Count);

        reminders.Return();

        Assert.Empty(reminders.Centre.Scheduled);
        Assert.Empty(reminders.Centre.Delivered);
        var cancels = reminders.Platform.Log.Of(PlatformChannel.Notification).Where(r => r.Operation.StartsWith("cancelAll")).ToList();
        Assert.Equal([("cancelAllScheduled", 6), ("cancelAllDisplayed", 1)], cancels.TakeLast(2).Select(r => (r.Operation, (int)r.Result!)));
        reminders.Leave();
        Assert.Equal(7, reminders.Centre.Scheduled.Count);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Reminders_need_the_players_switch_and_then_the_devices_permission(bool switchOn, bool permitted, bool deviceAsked)
    {
        using var reminders = new ReminderWorld(new DateTime(2026, 6, 10, 12, 0, 0), profile: new DeviceProfile { NotificationsPermitted = permitted });
        ServiceLocator.Get<NotificationService>()!.SetNotificationEnabledForApp(switchOn);

        reminders.Leave();

        var asked = reminders.Platform.Log.Of(PlatformChannel.Plugin).Any(r => r.Operation.Contains("isPushNotificationEnabled"));
        Assert.Equal(deviceAsked, asked);
        Assert.Equal(switchOn && permitted ? 7 : 0, reminders.Centre.Scheduled.Count);
        Assert.Equal(switchOn, ServiceLocator.Get<SettingsService>()!.GetBool(SettingsKey.NotificationEnabled, !switchOn));
    }

    [Fact]
    public void The_texts_follow_the_language_in_force_at_the_moment_of_leaving()
    {
        using var reminders = new ReminderWorld(new DateTime(2026, 6, 10, 12, 0, 0), language: LanguageType.JAPANESE);
        var localization = ServiceLocator.Get<LocalizationService>()!;

        reminders.Leave();
        var japanese = reminders.Texts.ToList();
        reminders.Return();
        reminders.UseLanguage(LanguageType.ENGLISH);
        reminders.Leave();

        Assert.Equal(LocalNotificationSettings.List.Select(i => localization.GetLocalizedValue(i.LocalizeKey)), reminders.Texts);
        Assert.NotEqual(japanese, reminders.Texts);
        Assert.DoesNotContain(LocalizationService.MissingTextString, japanese);
    }

    [Fact]
    public void After_a_pause_the_schedule_file_holds_the_seven_reminders_on_the_registered_channel()
    {
        using var reminders = new ReminderWorld(new DateTime(2026, 6, 10, 8, 59, 0));

        reminders.Leave();

        var entries = JsonDocument.Parse(File.ReadAllText(reminders.Centre.SchedulePath)).RootElement.EnumerateArray().ToList();
        Assert.Equal(7, entries.Count);
        Assert.All(entries, e =>
        {
            Assert.Equal("local_notification", e.GetProperty("channel").GetString());
            Assert.Equal(JsonValueKind.Null, e.GetProperty("title").ValueKind);
            Assert.Equal(("icon_small", "icon_large", 1), (e.GetProperty("smallIcon").GetString(), e.GetProperty("largeIcon").GetString(), e.GetProperty("number").GetInt32()));
        });
        Assert.Equal("2026-06-11T09:00:00+09:00", entries[0].GetProperty("fireTime").GetString());
        Assert.Equal(24 * 3600 + 60, entries[0].GetProperty("delaySec").GetInt64());
        var channel = (IReadOnlyDictionary<string, object?>)reminders.Platform.Log.Of(PlatformChannel.Notification).First(r => r.Operation == "registerChannel").Arguments[0]!;
        Assert.Equal<object?>(["local_notification", "Information", "test", 4, false, false, false, false, null, 0], channel.Values);
    }

    [Fact]
    public void A_key_without_text_is_sent_as_the_missing_text_a_list_left_out_schedules_nothing_and_a_past_time_is_dropped()
    {
        using var reminders = new ReminderWorld(new DateTime(2026, 6, 10, 12, 0, 0));
        using (StaticSettings.SetForTests(typeof(LocalNotificationSettings), nameof(LocalNotificationSettings.List), new[] { new LocalNotificationInfo("NO_SUCH_KEY", 1, 9, 0) }))
        {
            reminders.Leave();
            Assert.Equal([LocalizationService.MissingTextString], reminders.Texts);
            reminders.Return();
        }

        using (StaticSettings.RemoveForTests(typeof(LocalNotificationSettings), nameof(LocalNotificationSettings.List)))
        {
            reminders.Leave();
            Assert.Empty(reminders.Centre.Scheduled);
        }

        ServiceLocator.Get<LocalNotificationService>()!.SetLocalNotification("yesterday", 0, -1, 0);
        Assert.Empty(reminders.Centre.Scheduled);
    }
}
