using Platform.Native;

namespace Corvane.AV;

/// <summary>Vibrates through the maker's Android plug-in: 0.4 for a normal vibration, 0.012 for every other kind.</summary>
public class VibrationServiceImplAndroid : VibrationServiceImpl
{
    /// <summary>The native plug-in class that vibrates.</summary>
    public const string PluginClassName = "corvanekit.av.VibrationPlugin";

    private const float NormalAmount = 0.4f;
    private const float ShortAmount = 0.012f;

    private readonly AndroidJavaObject plugin = new(PluginClassName);

    public void Vibrate(VibrationType type) => plugin.CallStatic("vibrate", type == VibrationType.Normal ? NormalAmount : ShortAmount);
}
