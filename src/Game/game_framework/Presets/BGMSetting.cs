using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Presets;

/// <summary>The music switch: on at full volume, off silent; the volume is applied at once and stored.</summary>
public class BGMSetting : SettingsToggleContent
{
    /// <summary>The volume of the switch turned on, and of nothing stored.</summary>
    public static readonly float VolumeDefault = 1f;

    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.BGM);

    public override object? SettingKey { get; } = SettingsKey.BgmVolume;

    /// <summary>On only at exactly the full volume.</summary>
    public override void SetDefault() => SetDefaultAsFloat(VolumeDefault);

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        var volume = enabled ? VolumeDefault : 0f;
        ServiceLocator.Get<AudioService>()?.SetBGMVolume(volume);
        Settings.Set(SettingsKey.BgmVolume, volume, null);
    }
}
