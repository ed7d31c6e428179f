using System.Numerics;
using Corvane.Base.Service;
using Corvane.Presets;
using Corvane.View.UI;
using R3;

namespace Game.Tests.game_framework.Presets;

public sealed class NetworkErrorDialogTests
{
    private const string Offline = "NotReachable";
    private const string Online = "ReachableViaLocalAreaNetwork";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Online_either_wait_answers_true_at_once_and_the_dialog_goes_unseen(bool whileOffline)
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = Online;
        var dialog = Load(stage, out var shows);

        var wait = whileOffline ? dialog.ShowWhileOffline() : dialog.ShowIfOffline();
        stage.Step(30);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(stage.World.Loop.RunUntil(wait, maxFrames: 0));
        Assert.Empty(shows);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void Held_until_online_every_OK_while_offline_shows_the_dialog_again_and_the_first_one_online_answers_true()
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = Offline;
        var dialog = Load(stage, out var shows);

        var wait = dialog.ShowWhileOffline();
        Settle(stage);
        stage.Tap(dialog.okButton!);
        Settle(stage);
        stage.Tap(dialog.okButton!);
        Settle(stage);
        Assert.False(wait.IsCompleted);
        Assert.True(dialog.IsShowing);

        stage.Profile.InternetReachability = Online;
        stage.Tap(dialog.okButton!);
        Settle(stage);

        Assert.Equal(3, shows.Count);
        Assert.True(stage.World.Loop.RunUntil(wait, maxFrames: 0));
        Assert.True(dialog.IsDestroyed);
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("back key")]
    [InlineData("outside touch")]
    public void Shown_once_while_offline_the_first_close_answers_whether_online_then(string how)
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = Offline;
        var dialog = Load(stage, out var shows);

        var wait = dialog.ShowIfOffline();
        Settle(stage);
        switch (how)
        {
            case "OK": stage.Tap(dialog.okButton!); break;
            case "back key": stage.PressBackKey(); break;
            default: stage.Click(new Vector2(10f, 10f)); break;
        }

        Settle(stage);

        Assert.False(stage.World.Loop.RunUntil(wait, maxFrames: 0));
        Assert.Single(shows);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_cancelled_wait_ends_cancelled_with_the_dialog_left_up_and_the_next_OK_closes_it()
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = Offline;
        var dialog = Load(stage, out _);
        using var cancel = new CancellationTokenSource();

        var wait = dialog.ShowWhileOffline(cancel.Token);
        Settle(stage);
        cancel.Cancel();
        stage.Step();

        Assert.True(wait.IsCanceled);
        Assert.True(dialog.IsShowing);
        stage.Tap(dialog.okButton!);
        Settle(stage);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_dialog_that_goes_with_its_screen_ends_the_wait()
    {
        using var stage = FrameworkStage.Create();
        stage.Profile.InternetReachability = Offline;
        var dialog = Load(stage, out _);

        var wait = dialog.ShowWhileOffline();
        Settle(stage);
        stage.GoTo(FrameworkStage.Home);
        stage.Step(30);

        Assert.False(stage.World.Loop.RunUntil(wait, maxFrames: 0));
    }

    private static NetworkErrorDialog Load(FrameworkStage stage, out List<Dialog> shows)
    {
        var dialog = stage.World.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<NetworkErrorDialog>())!;
        var shown = new List<Dialog>();
        dialog.OnShownAsObservable().Subscribe(shown.Add);
        shows = shown;
        return dialog;
    }

    // A whole slide and the frames after it.
    private static void Settle(FrameworkStage stage) => stage.Step(25);
}
