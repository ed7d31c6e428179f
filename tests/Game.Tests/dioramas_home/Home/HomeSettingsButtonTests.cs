using Corvane.Presets;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Objects;

namespace Game.Tests.dioramas_home.Home;

public sealed class HomeSettingsButtonTests
{
    [Fact]
    public void The_settings_button_opens_the_settings_dialog()
    {
        using var stage = HomeStage.Open();

        stage.Click(stage.Presenter.userSettingButton!);
        stage.Wait(0.5f);

        Assert.True(EngineObject.FindAnyObjectByType<UserSettingsDialog>()!.IsShowing);
    }

    [Fact]
    public void Without_the_settings_dialog_in_the_master_a_click_logs_one_error_and_changes_nothing()
    {
        using var stage = HomeStage.Open();
        var entries = DialogTemplates.Entries.Where(e => e.DialogName != nameof(UserSettingsDialog)).ToList();
        stage.World.Context.Assets.RegisterAsset(new DefaultDialogLoader().MasterAddress, () => new DefaultDialogMaster(new DefaultDialogMaster.DialogSettings(), entries));
        var errors = stage.World.Logged.Lines.Count(l => l.Level == LogLevel.Error);

        stage.Click(stage.Presenter.userSettingButton!);
        stage.Wait(0.5f);

        var logged = stage.World.Logged.Lines.Where(l => l.Level == LogLevel.Error).Skip(errors).ToArray();
        Assert.Contains(nameof(UserSettingsDialog), Assert.Single(logged).Message);
        Assert.Empty(EngineObject.FindObjectsByType<UserSettingsDialog>(includeInactive: true));
        Assert.Empty(stage.Entered);
        Assert.True(stage.Cards.enabled);
    }
}
