using Corvane.Base.Service;
using Corvane.Notification;
using Corvane.Settings;

namespace Corvane.Presets;

/// <summary>The reminders switch; the reminder service reads the stored value when the app pauses.</summary>
public class PushNotificationSetting : SettingsToggleContent
{
    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.PushNotifications);

    public override object? SettingKey { get; } = SettingsKey.NotificationEnabled;

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        ServiceLocator.Get<NotificationService>()?.SetNotificationEnabledForApp(enabled);
        Settings.Set(SettingsKey.NotificationEnabled, enabled, null);
    }
}
