using Engine;
using Platform;
using Platform.Notifications;

namespace Corvane.Notification;

/// <summary>The reminders through the phone's local notifications, on one channel of high importance that otherwise stays quiet.</summary>
public class LocalNotificationServiceImplAndroid : LocalNotificationServiceImpl
{
    public static readonly string DefaultChannelId = "local_notification";

    public static readonly string DefaultChannelName = "Information";

    // The platform's level 4: high.
    private const int ImportanceHigh = 4;

    // The lock screen shows that a reminder came, not its text.
    private const int LockScreenPrivate = 0;

    private static PlatformModule Platform => PlatformModule.Of(EngineContext.Current);

    public void RegisterSettings() => Platform.NotificationCentre.RegisterChannel(new NotificationChannel
    {
        Id = DefaultChannelId,
        Name = DefaultChannelName,
        Description = "test",
        Importance = ImportanceHigh,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        VibrationPattern = null,
        LockScreenVisibility = LockScreenPrivate,
    });

    public void SetLocalNotification(string message, int fireDelay)
    {
        var platform = Platform;
        platform.NotificationCentre.Send(new LocalNotification
        {
            Title = null,
            Text = message,
            SmallIcon = "icon_small",
            LargeIcon = "icon_large",
            FireTime = platform.WallClock.GetLocalNow().AddSeconds(fireDelay),
            Number = 1,
            Style = NotificationStyle.Default,
        }, DefaultChannelId);
    }

    public void ClearAllLocalNotifications()
    {
        var centre = Platform.NotificationCentre;
        centre.CancelAllScheduled();
        centre.CancelAllDisplayed();
    }
}
