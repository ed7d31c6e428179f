using Platform.Device;
using Platform.Logging;

namespace Platform.Native;

/// <summary>
/// The maker's plug-in classes as the game calls them, answered from the device profile. Each has a constructor
/// without arguments and only static methods.
/// </summary>
internal static class CorvanekitPlugins
{
    public const string ApplicationPlugin = "corvanekit.base.ApplicationPlugin";
    public const string DevicePlugin = "corvanekit.base.DevicePlugin";
    public const string LanguagePlugin = "corvanekit.localize.LanguagePlugin";
    public const string LocalePlugin = "corvanekit.localize.LocalePlugin";
    public const string NotificationPlugin = "corvanekit.notification.NotificationPlugin";
    public const string VibrationPlugin = "corvanekit.av.VibrationPlugin";

    /// <summary>A table of the six classes, reading <paramref name="profile"/> on every call.</summary>
    public static NativePluginTable Build(DeviceProfile profile, string? deviceId, PlatformLog log)
    {
        var table = new NativePluginTable(log);
        table.Add(ApplicationPlugin,
            Constructor(),
            Static("getCurrentExternalVersion", () => profile.ExternalVersion),
            Static("getCurrentInternalVersion", () => profile.InternalVersion),
            Static("getApplicationStoreUrl", () => profile.StoreUrl));
        table.Add(DevicePlugin,
            Constructor(),
            Static("getUUID", () => deviceId),
            new NativeMethod("isInstalled", true, typeof(bool), [typeof(string)],
                a => a[0] is string package && profile.InstalledPackages.Contains(package, StringComparer.Ordinal)));
        table.Add(LanguagePlugin, Constructor(), Static("getLanguageCode", () => profile.DeviceLanguage));
        table.Add(LocalePlugin, Constructor(), Static("getCountryCode", () => profile.DeviceCountry));
        table.Add(NotificationPlugin, Constructor(), Static("isPushNotificationEnabled", () => profile.NotificationsPermitted));
        table.Add(VibrationPlugin,
            Constructor(),
            new NativeMethod("vibrate", true, typeof(void), [typeof(float)], a =>
            {
                log.Write(PlatformChannel.Vibration, "vibrate", [a[0]]);
                return null;
            }));
        return table;
    }

    private static NativeMethod Constructor() => new(NativeMethod.Constructor, false, typeof(void), [], _ => null);

    private static NativeMethod Static<T>(string name, Func<T> answer) => new(name, true, typeof(T), [], _ => answer());
}
