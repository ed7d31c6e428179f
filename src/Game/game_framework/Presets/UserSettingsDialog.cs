using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Presets;

/// <summary>
/// The player's settings: a scrolling list of switches, choices and the footer, made by <see cref="content"/> from
/// the cell templates that the build enables, in a body that <see cref="bodyFitter"/> keeps inside the screen.
/// Opened by type name through the dialog service.
/// </summary>
public class UserSettingsDialog : Dialog
{
    /// <summary>The kinds of settings entries; a cell's entry key is its kind's name.</summary>
    public enum Type
    {
        BGM = 0,
        SE = 1,
        Vibrate = 2,
        PushNotifications = 3,
        Language = 4,
        Locale = 5,
        Footer = 7,
    }

    /// <summary>The button that closes the dialog.</summary>
    public Button? closeButton;

    /// <summary>The list's data source, which makes the cells.</summary>
    public UserSettingsContent? content;

    /// <summary>Keeps the body inside the screen.</summary>
    public DialogBodyFitter? bodyFitter;

    /// <summary>Adds a cell of the app's own before the footer; only before the dialog's first frame.</summary>
    public void AddSetting(SettingsCellContent cell) => RequireContent().AddSetting(cell);

    /// <summary>The entry key of each switch the player flips.</summary>
    public Observable<string> OnToggledAsObservable() => RequireContent().OnToggledAsObservable();

    /// <summary>The entry key of each button cell the player presses, and "Footer" for any footer button.</summary>
    public Observable<string> OnClickedAsObservable() => RequireContent().OnClickedAsObservable();

    /// <summary>Each dialog a cell opened, once it is shown.</summary>
    public Observable<Dialog> OnChildDialogShownAsObservable() => RequireContent().OnChildDialogShownAsObservable();

    /// <summary>Each dialog a cell opened, once it closes.</summary>
    public Observable<Dialog> OnChildDialogClosedAsObservable() => RequireContent().OnChildDialogClosedAsObservable();

    protected override void OnStart()
    {
        base.OnStart();
        closeButton?.OnClickAsObservable().Subscribe(this, static (_, dialog) => dialog.Close()).AddTo(this);
        // The body is fitted once more when the first frame has settled the canvas.
        Observable.NextFrame().Subscribe(this, static (_, dialog) => dialog.bodyFitter?.Apply()).AddTo(this);
    }

    private UserSettingsContent RequireContent() =>
        content ?? throw new InvalidOperationException($"The settings dialog {name} has no content; its template must set one.");
}
