using Corvane.Settings;

namespace Corvane.Presets;

/// <summary>The vibration switch; the vibration service reads the stored value at every vibration.</summary>
public class VibrationSetting : SettingsToggleContent
{
    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.Vibrate);

    public override object? SettingKey { get; } = SettingsKey.VibrationEnabled;

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        Settings.Set(SettingsKey.VibrationEnabled, enabled, null);
    }
}
