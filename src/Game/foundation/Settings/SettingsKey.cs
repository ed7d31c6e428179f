namespace Corvane.Settings;

/// <summary>The stored settings; each has the value type that <see cref="EnumExtend.GetValueType"/> gives.</summary>
public enum SettingsKey
{
    VibrationEnabled = 0,
    NotificationEnabled = 1,
    Agreement = 2,
    BgmVolume = 3,
    SeVolume = 4,
    GDPRStatus = 5,
    LatestReviewedVersion = 6,

    /// <summary>Seconds since 1970-01-01 of the last review request.</summary>
    LatestReviewRequestTime = 7,
    Language = 8,
    Locale = 9,
}
