namespace Corvane.Base.Device;

/// <summary>What a platform answers about the device.</summary>
internal interface DeviceServiceImpl
{
    string GetUUID();

    bool IsInstalled(string urlScheme, string packageName);
}
