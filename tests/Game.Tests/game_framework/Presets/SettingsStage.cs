using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Presets;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using Game.Tests.game_framework.Localize;
using Platform;

namespace Game.Tests.game_framework.Presets;

/// <summary>
/// The choice dialogs' stage with the game's mixer loaded, for the settings dialog: what the store holds is written
/// before the dialog opens, and the mouse taps the rows' controls where the screen shows them.
/// </summary>
internal sealed class SettingsStage : IDisposable
{
    private readonly ChoiceDialogStage stage;

    public SettingsStage(string deviceLanguage = "en", string deviceCountry = "US")
    {
        stage = new ChoiceDialogStage(deviceLanguage, deviceCountry);
        try
        {
            World.Context.Assets.AddLoader(DefaultAudioMaster.Loader);
            World.Loop.RunUntil(Audio.InitializeAsync(null, CancellationToken.None));
        }
        catch
        {
            stage.Dispose();
            throw;
        }
    }

    public TestWorld World => stage.World;

    public AudioService Audio => ServiceLocator.Get<AudioService>()!;

    public SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    public PlatformModule Platform => PlatformModule.Of(World.Context);

    /// <summary>The music volume on the mixer, in decibels.</summary>
    public float MusicDecibels => Audio.Mixer!.GetFloat(Audio.BGMVolumeParameterName, out var db) ? db : float.NaN;

    /// <summary>Loads the settings dialog, hidden and not yet started.</summary>
    public UserSettingsDialog Load()
    {
        var dialog = World.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<UserSettingsDialog>());
        Assert.NotNull(dialog);
        return dialog;
    }

    /// <summary>Loads and shows the settings dialog and lets its slide end.</summary>
    public UserSettingsDialog Open() => stage.Open<UserSettingsDialog>();

    /// <summary>The row of type T that the list shows (a copy of its prototype in a table cell).</summary>
    public static T Row<T>(UserSettingsDialog dialog) where T : SettingsCellContent =>
        dialog.content!.tableView!.GetCells().Select(cell => cell.GetComponentInChildren<T>()).Single(row => row is not null)!;

    /// <summary>A mouse click at the middle of the component's rectangle.</summary>
    public void Tap(Component target) => stage.Click((RectTransform)target.transform);

    /// <summary>Moves the world on by that many seconds, a frame at a time.</summary>
    public void Wait(float seconds) => World.Loop.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    public void Dispose() => stage.Dispose();
}
