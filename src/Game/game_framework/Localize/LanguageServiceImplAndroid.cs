using Platform.Native;

namespace Corvane.Localize;

/// <summary>The language plug-in's static method, through a fresh plug-in object per call.</summary>
internal sealed class LanguageServiceImplAndroid : LanguageServiceImpl
{
    private const string PluginClass = "corvanekit.localize.LanguagePlugin";

    public string GetLanguageCode()
    {
        using var plugin = new AndroidJavaObject(PluginClass);
        return plugin.CallStatic<string>("getLanguageCode");
    }
}
