using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;
using Engine;
using Engine.Diagnostics;
using Platform;

namespace Corvane.Notification;

/// <summary>
/// Reminds an absent player: every time the application goes to the background the whole reminder list is
/// scheduled, in the language in force then, and every time it comes back (and at the start) all reminders are
/// cancelled, so they always count from the player's last visit. Nothing is scheduled unless both the player's
/// switch and the device allow it.
/// </summary>
public class LocalNotificationService : ComponentService<LocalNotificationService>
{
    private readonly LocalNotificationServiceImpl impl = new LocalNotificationServiceImplAndroid();

    /// <summary>Registers the channel the reminders are posted on.</summary>
    public void RegisterSettings() => impl.RegisterSettings();

    /// <summary>Cancels every reminder, those on display included.</summary>
    public void ClearAllLocalNotifications() => impl.ClearAllLocalNotifications();

    /// <summary>Schedules the whole reminder list when the player's switch and then the device allow it.</summary>
    public void RegisterLocalNotification()
    {
        var notifications = ServiceLocator.Get<NotificationService>()!;
        // The device is asked only when the player's switch is on.
        if (!notifications.IsNotificationEnabledForApp() || !notifications.IsNotificationEnabledForDevice()) return;
        if (!StaticSettings.TryGet<IReadOnlyList<LocalNotificationInfo>>(typeof(LocalNotificationSettings), nameof(LocalNotificationSettings.List), out var list))
        {
            Log.Warning("[LocalNotificationService] LocalNotificationSettings has no List; no reminder is scheduled.");
            return;
        }

        foreach (var info in list) SetLocalNotification(info);
    }

    /// <summary>Schedules one reminder with its text in the language in force.</summary>
    public void SetLocalNotification(LocalNotificationInfo info)
    {
        var text = ServiceLocator.Get<LocalizationService>()?.GetLocalizedValue(info.LocalizeKey) ?? LocalizationService.MissingTextString;
        SetLocalNotification(text, info.DaysAfter, info.Hour, info.Minute);
    }

    /// <summary>
    /// Schedules one reminder at today's local midnight plus the days, hours and minutes. The span counts as elapsed
    /// time from that midnight (taken with the offset in force at it), so a daylight-saving change in between moves
    /// the reminder's clock time by the change.
    /// </summary>
    public void SetLocalNotification(string message, int daysAfter, int hour, int minute)
    {
        var clock = PlatformModule.Of(EngineContext.Current).WallClock;
        var now = clock.GetLocalNow();
        var zone = clock.LocalTimeZone;
        var midnight = now.Date;
        var target = new DateTimeOffset(midnight, zone.GetUtcOffset(midnight)) + new TimeSpan(daysAfter, hour, minute, 0);
        var fireDelay = unchecked((int)(target.ToUnixTimeSeconds() - now.ToUnixTimeSeconds()));
        SetLocalNotification(message, fireDelay);
    }

    /// <summary>Schedules one reminder <paramref name="fireDelay"/> seconds from now; a time already past is dropped.</summary>
    public void SetLocalNotification(string message, int fireDelay)
    {
        if (fireDelay < 0)
        {
            Log.Info($"[LocalNotificationService] A reminder {-fireDelay} s in the past is dropped: \"{message}\".");
            return;
        }

        impl.SetLocalNotification(message, fireDelay);
    }

    protected override void Start() => ClearAllLocalNotifications();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) RegisterLocalNotification();
        else ClearAllLocalNotifications();
    }
}
