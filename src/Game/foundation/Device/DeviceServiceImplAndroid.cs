using Platform.Native;

namespace Corvane.Base.Device;

/// <summary>The device plug-in, through one plug-in object kept for the life of the service.</summary>
internal sealed class DeviceServiceImplAndroid : DeviceServiceImpl
{
    private const string PluginClass = "corvanekit.base.DevicePlugin";

    private readonly AndroidJavaObject plugin = new(PluginClass);

    public string GetUUID() => plugin.CallStatic<string>("getUUID");

    // The package name alone decides on this platform.
    public bool IsInstalled(string urlScheme, string packageName) => plugin.CallStatic<bool>("isInstalled", packageName);
}
