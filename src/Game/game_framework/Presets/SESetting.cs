using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Presets;

/// <summary>The sound-effects switch: on at full volume, off silent; the volume is applied at once and stored.</summary>
public class SESetting : SettingsToggleContent
{
    /// <summary>The volume of the switch turned on, and of nothing stored.</summary>
    public static readonly float VolumeDefault = 1f;

    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.SE);

    public override object? SettingKey { get; } = SettingsKey.SeVolume;

    /// <summary>On only at exactly the full volume.</summary>
    public override void SetDefault() => SetDefaultAsFloat(VolumeDefault);

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        var volume = enabled ? VolumeDefault : 0f;
        ServiceLocator.Get<AudioService>()?.SetSEVolume(volume);
        Settings.Set(SettingsKey.SeVolume, volume, null);
    }
}
