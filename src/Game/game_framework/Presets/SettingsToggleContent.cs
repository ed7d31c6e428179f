using Corvane.Base.Service;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Presets;

/// <summary>
/// A row with an on/off switch whose state comes from the settings store when the row is made. A flip reports the
/// row's entry key first; the rows of each setting then apply and store the value.
/// </summary>
public abstract class SettingsToggleContent : SettingsCellContent
{
    /// <summary>The row's switch.</summary>
    public ToggleButton? button;

    /// <summary>The entry key of each flip.</summary>
    protected readonly Subject<string> onToggled = new();

    /// <summary>Sets the switch from the store.</summary>
    public virtual void SetDefault() => SetDefaultAsBool();

    /// <summary>The player flipped the switch to <paramref name="enabled"/>: the entry key is reported.</summary>
    public virtual void OnToggled(bool enabled) => onToggled.OnNext(EntryKey);

    /// <summary>The switch shows the stored flag (on when nothing is stored); on for a row without a setting.</summary>
    public void SetDefaultAsBool() => RequireButton().IsOn = SettingKey is not { } key || Settings.Get(key, true, null);

    /// <summary>
    /// The switch is on when the stored number, read with <paramref name="defaultValue"/> for nothing stored,
    /// is exactly <paramref name="defaultValue"/>; on for a row without a setting.
    /// </summary>
    public void SetDefaultAsFloat(float defaultValue) =>
        RequireButton().IsOn = SettingKey is not { } key || Settings.Get(key, defaultValue, null) == defaultValue;

    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        onToggled.Subscribe(content, static (key, c) => c.OnToggled.OnNext(key)).AddTo(this);
    }

    /// <summary>Follows the switch, then sets it from the store before its first frame.</summary>
    protected override void OnCreate()
    {
        RequireButton().OnClickAsObservable().Subscribe(this, static (enabled, row) => row.OnToggled(enabled)).AddTo(this);
        SetDefault();
    }

    /// <summary>The store the rows read and write.</summary>
    protected static SettingsService Settings =>
        ServiceLocator.Get<SettingsService>() ?? throw new InvalidOperationException("The settings service could not be created.");

    private ToggleButton RequireButton() =>
        button ?? throw new InvalidOperationException($"The settings row {name} has no switch; its template must set one.");
}
