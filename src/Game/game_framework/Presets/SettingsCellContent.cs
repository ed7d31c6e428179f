using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Corvane.Presets;

/// <summary>
/// One row of the settings dialog: an entry key, an optional stored setting, and child dialogs it opens. Once the
/// row sits in its table cell it passes those child dialogs on to the dialog's content.
/// </summary>
public abstract class SettingsCellContent : UIBehaviour
{
    /// <summary>Each dialog this row opened, once shown.</summary>
    protected readonly Subject<Dialog> onChildDialogShown = new();

    /// <summary>Each dialog this row opened, once closed.</summary>
    protected readonly Subject<Dialog> onChildDialogClosed = new();

    /// <summary>The row's entry key: the name of its kind of entry, or empty for a row that always shows.</summary>
    public virtual string EntryKey => "";

    /// <summary>The stored setting the row shows (a <see cref="Corvane.Settings.SettingsKey"/>), or null.</summary>
    public virtual object? SettingKey => null;

    /// <summary>Whether the row may show at all.</summary>
    public virtual bool IsEnabled => true;

    protected sealed override void Awake() => OnCreate();

    protected sealed override void Start() => OnStart();

    /// <summary>The creation step; empty here.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The first-frame step; empty here.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>The row now sits in <paramref name="parent"/>: its child dialogs are reported on the content's subjects from now on.</summary>
    public virtual void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        onChildDialogShown.Subscribe(content, static (dialog, c) => c.OnChildDialogShown.OnNext(dialog)).AddTo(this);
        onChildDialogClosed.Subscribe(content, static (dialog, c) => c.OnChildDialogClosed.OnNext(dialog)).AddTo(this);
    }

    /// <summary>
    /// Opens a dialog of type T over the active scene without waiting: when it closes, <paramref name="onClosed"/>
    /// runs and then the dialog is reported closed; once shown it is reported shown.
    /// </summary>
    public void ShowDialog<T>(Action? onClosed) where T : Dialog => ShowDialogAsync<T>(onClosed).Forget();

    private async Task ShowDialogAsync<T>(Action? onClosed) where T : Dialog
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>();
        if (dialog is null)
        {
            Log.Warning($"[{GetType().Name}] {typeof(T).Name} could not be loaded; nothing is shown.");
            return;
        }

        dialog.OnClosedAsObservable().Subscribe(closed =>
        {
            onClosed?.Invoke();
            onChildDialogClosed.OnNext(closed);
        }).AddTo(this);
        dialog.Show();
        onChildDialogShown.OnNext(dialog);
    }
}
