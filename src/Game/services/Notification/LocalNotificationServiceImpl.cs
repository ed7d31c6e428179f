namespace Corvane.Notification;

/// <summary>What schedules the reminders on one platform.</summary>
public interface LocalNotificationServiceImpl
{
    /// <summary>Registers the notification channel the reminders are posted on.</summary>
    void RegisterSettings();

    /// <summary>Schedules one reminder with that text, <paramref name="fireDelay"/> seconds from now.</summary>
    void SetLocalNotification(string message, int fireDelay);

    /// <summary>Cancels every scheduled reminder and removes those on display.</summary>
    void ClearAllLocalNotifications();
}
