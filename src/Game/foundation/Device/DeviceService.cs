using Corvane.Base.Service;

namespace Corvane.Base.Device;

/// <summary>
/// What only the device knows: its identifier, the same on every launch (it keys the device cipher, so settings and
/// the save depend on it), and whether another application is installed. Errors of the platform call pass on.
/// </summary>
public class DeviceService : Service<DeviceService>
{
    private readonly DeviceServiceImpl impl;

    /// <summary>A service over the native device plug-in.</summary>
    public DeviceService() : this(new DeviceServiceImplAndroid())
    {
    }

    internal DeviceService(DeviceServiceImpl impl)
    {
        this.impl = impl;
    }

    /// <summary>The device identifier; never write it to a log.</summary>
    public virtual string GetUUID() => impl.GetUUID();

    /// <summary>Whether the application with that package id is installed; the URL scheme is not consulted.</summary>
    public bool IsInstalled(string urlScheme, string packageName) => impl.IsInstalled(urlScheme, packageName);
}
