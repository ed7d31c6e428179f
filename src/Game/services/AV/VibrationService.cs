using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.AV;

/// <summary>Vibrates the device, but only while the player's vibration setting is on (read again at every call).</summary>
public class VibrationService : Service<VibrationService>
{
    private readonly VibrationServiceImpl impl = new VibrationServiceImplAndroid();

    /// <summary>Vibrates once, unless vibration is switched off.</summary>
    public void Vibrate(VibrationType type)
    {
        var enabled = ServiceLocator.Get<SettingsService>()?.Get(SettingsKey.VibrationEnabled, true, null) ?? true;
        if (!enabled) return;
        impl.Vibrate(type);
    }
}
