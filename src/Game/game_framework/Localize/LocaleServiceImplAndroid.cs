using Platform.Native;

namespace Corvane.Localize;

/// <summary>The locale plug-in's static method, through a fresh plug-in object per call.</summary>
internal sealed class LocaleServiceImplAndroid : LocaleServiceImpl
{
    private const string PluginClass = "corvanekit.localize.LocalePlugin";

    public string GetLocaleCode()
    {
        using var plugin = new AndroidJavaObject(PluginClass);
        return plugin.CallStatic<string>("getCountryCode");
    }
}
