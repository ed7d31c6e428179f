namespace Corvane.Notification;

/// <summary>What asks the device about notifications on one platform.</summary>
public interface NotificationServiceImpl
{
    /// <summary>Whether the system lets the application post notifications.</summary>
    bool IsPushNotificationEnabledForDevice();
}
