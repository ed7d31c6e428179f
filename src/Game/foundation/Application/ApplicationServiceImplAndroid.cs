using Platform.Native;

namespace Corvane.Base.Application;

/// <summary>The application plug-in's static methods, through a fresh plug-in object per call.</summary>
internal sealed class ApplicationServiceImplAndroid : ApplicationServiceImpl
{
    private const string PluginClass = "corvanekit.base.ApplicationPlugin";

    public string GetCurrentExternalVersion() => CallPlugin("getCurrentExternalVersion");

    public string GetCurrentInternalVersion() => CallPlugin("getCurrentInternalVersion");

    public string GetApplicationStoreUrl() => CallPlugin("getApplicationStoreUrl");

    // The review address is the store page itself.
    public string GetReviewStoreUrl() => CallPlugin("getApplicationStoreUrl");

    private static string CallPlugin(string method)
    {
        using var plugin = new AndroidJavaObject(PluginClass);
        return plugin.CallStatic<string>(method);
    }
}
