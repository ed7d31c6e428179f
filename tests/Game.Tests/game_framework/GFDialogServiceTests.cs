using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View.UI;

namespace Game.Tests.game_framework;

public sealed class GFDialogServiceTests
{
    private static GFDialogService Dialogs => ServiceLocator.Get<GFDialogService>()!;

    [Theory]
    [InlineData("Auto")]
    [InlineData("NotReachable")]
    public void The_network_error_step_ends_at_once_and_shows_nothing_online_or_offline(string reachability)
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = reachability;

        Assert.True(Dialogs.ShowNetworkErrorDialogIfOffline().IsCompletedSuccessfully);
        stage.Step(10);
        Assert.Empty(stage.Dialogs<NetworkErrorDialog>());
    }

    [Theory]
    [InlineData("23", true)]
    [InlineData("25", false)]
    public void The_update_step_never_quits_and_ends_only_when_no_update_is_required(string minimum, bool ends)
    {
        using var stage = FrameworkStage.Create("24");

        var step = Dialogs.ShowAppUpdateDialogIfNeededAsync(minimum);
        stage.Step(10);
        if (!ends) stage.Tap(Assert.Single(stage.Dialogs<AppUpdateDialog>()).okButton!);
        stage.Step(180);

        Assert.Equal(ends, step.IsCompletedSuccessfully);
        Assert.False(ServiceLocator.Get<AppUpdateService>()!.AppQuitIfUpdateRequired);
        Assert.False(stage.World.Context.Application.QuitRequested);
    }

    [Fact]
    public void The_settings_step_ends_while_the_settings_are_still_open()
    {
        using var stage = FrameworkStage.Create(builtContent: true);

        var step = Dialogs.ShowSettingDialog();
        stage.StepUntil(() => stage.Dialogs<UserSettingsDialog>() is [{ IsShowing: true }]);

        Assert.True(step.IsCompletedSuccessfully);
        Assert.True(Assert.Single(stage.Dialogs<UserSettingsDialog>()).IsShowing);
    }

    [Fact]
    public void A_message_dialog_shows_the_given_texts_and_the_step_ends_as_it_starts_showing()
    {
        using var stage = FrameworkStage.Create();

        var step = Dialogs.ShowMessageDialogAsync("Saved", "Your figures are safe.");
        stage.Step(5);

        Assert.True(step.IsCompletedSuccessfully);
        var dialog = Assert.Single(stage.Dialogs<MessageDialog>());
        Assert.Equal(("Saved", "Your figures are safe."), (dialog.titleText!.text, dialog.messageText!.text));
    }

    [Fact]
    public void A_dialog_that_cannot_be_made_fails_the_step_with_an_error_that_names_it()
    {
        using var stage = FrameworkStage.Create();
        stage.RemoveDialogRoot();

        var step = Dialogs.ShowMessageDialogAsync("Saved", "Your figures are safe.");
        stage.Step(5);

        var error = Assert.IsType<InvalidOperationException>(step.Exception?.InnerException);
        Assert.Contains("MessageDialog could not be made", error.Message);
    }
}
