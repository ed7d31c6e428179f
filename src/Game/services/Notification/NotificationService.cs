using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Notification;

/// <summary>The player's notification switch, a stored setting, and the device's permission: reminders need both.</summary>
public class NotificationService : Service<NotificationService>
{
    private readonly NotificationServiceImpl impl = new NotificationServiceImplAndroid();

    /// <summary>The player's switch; on until the player turns it off.</summary>
    public bool IsNotificationEnabledForApp() => ServiceLocator.Get<SettingsService>()?.GetBool(SettingsKey.NotificationEnabled, true) ?? true;

    /// <summary>Stores the player's switch at once.</summary>
    public void SetNotificationEnabledForApp(bool enabled) => ServiceLocator.Get<SettingsService>()?.SetBool(SettingsKey.NotificationEnabled, enabled);

    /// <summary>Whether the system lets the application post notifications.</summary>
    public bool IsNotificationEnabledForDevice() => impl.IsPushNotificationEnabledForDevice();
}
