using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Presets;

/// <summary>A row with a button; a press reports the row's entry key, and the rows of each setting then act on it.</summary>
public abstract class SettingsButtonContent : SettingsCellContent
{
    /// <summary>The row's button.</summary>
    public Button? button;

    /// <summary>The entry key of each press.</summary>
    protected readonly Subject<string> onClicked = new();

    /// <summary>The player pressed the button: the entry key is reported.</summary>
    public virtual void OnClicked() => onClicked.OnNext(EntryKey);

    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        onClicked.Subscribe(content, static (key, c) => c.OnClicked.OnNext(key)).AddTo(this);
    }

    /// <summary>Follows the button.</summary>
    protected override void OnCreate()
    {
        var press = button ?? throw new InvalidOperationException($"The settings row {name} has no button; its template must set one.");
        press.OnClickAsObservable().Subscribe(this, static (_, row) => row.OnClicked()).AddTo(this);
    }
}
