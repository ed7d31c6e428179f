namespace Corvane.AV;

/// <summary>What vibrates the device on one platform.</summary>
public interface VibrationServiceImpl
{
    /// <summary>Vibrates once with the kind asked for.</summary>
    void Vibrate(VibrationType type);
}
