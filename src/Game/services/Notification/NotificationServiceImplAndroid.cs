using Platform.Native;

namespace Corvane.Notification;

/// <summary>Asks the maker's Android plug-in whether the application may post notifications.</summary>
public class NotificationServiceImplAndroid : NotificationServiceImpl
{
    /// <summary>The native plug-in class that answers.</summary>
    public const string PluginClass = "corvanekit.notification.NotificationPlugin";

    public bool IsPushNotificationEnabledForDevice()
    {
        using var plugin = new AndroidJavaObject(PluginClass);
        return plugin.CallStatic<bool>("isPushNotificationEnabled");
    }
}
