namespace Corvane.Settings;

/// <summary>The value type of each setting.</summary>
public static class EnumExtend
{
    /// <summary>bool, float, int or string for a known setting; null for any other value.</summary>
    public static Type? GetValueType(this SettingsKey key) => key switch
    {
        SettingsKey.VibrationEnabled or SettingsKey.NotificationEnabled or SettingsKey.Agreement => typeof(bool),
        SettingsKey.BgmVolume or SettingsKey.SeVolume => typeof(float),
        SettingsKey.GDPRStatus or SettingsKey.LatestReviewedVersion or SettingsKey.LatestReviewRequestTime => typeof(int),
        SettingsKey.Language or SettingsKey.Locale => typeof(string),
        _ => null,
    };
}
