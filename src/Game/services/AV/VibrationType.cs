namespace Corvane.AV;

/// <summary>The kind of vibration asked for.</summary>
public enum VibrationType
{
    Normal = 0,
    Short = 1,
    ImpactLight = 2,
    ImpactMedium = 3,
    ImpactHeavy = 4,
    NotificationSuccess = 5,
    NotificationWarning = 6,
    NotificationError = 7,
    Selection = 8,
}
