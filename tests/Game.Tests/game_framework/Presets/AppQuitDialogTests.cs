using Corvane.Base.Service;
using Corvane.Presets;
using Corvane.View.UI;
using R3;

namespace Game.Tests.game_framework.Presets;

public sealed class AppQuitDialogTests
{
    [Theory]
    [InlineData("OK", true)]
    [InlineData("Cancel", false)]
    [InlineData("close", false)]
    public void OK_quits_at_once_while_cancel_and_close_only_close_the_dialog(string button, bool quits)
    {
        using var stage = FrameworkStage.Create();
        var dialog = stage.World.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<AppQuitDialog>())!;
        var decisions = new List<bool>();
        dialog.OnDecidedAsObservable().Subscribe(decisions.Add);
        dialog.Show();
        stage.Step(25);

        stage.Tap(button switch { "OK" => dialog.okButton!, "Cancel" => dialog.cancelButton!, _ => dialog.closeButton! });
        stage.Step(25);

        Assert.Equal(quits, stage.World.Context.Application.QuitRequested);
        Assert.Equal(!quits, dialog.IsDestroyed);
        Assert.Empty(decisions);
    }
}
