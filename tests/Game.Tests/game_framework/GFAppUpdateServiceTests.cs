using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Presets;
using Corvane.Presets.View;
using Platform.Logging;
using Platform.Urls;

namespace Game.Tests.game_framework;

public sealed class GFAppUpdateServiceTests
{
    private static readonly string MinVersionKey = GFRemoteConfigService.AppMinVersionKey;

    [Theory]
    [InlineData("24", "25", true)]
    [InlineData("24", "24", false)]
    [InlineData("24", "23", false)]
    [InlineData("0", "25", false)]
    [InlineData("", "25", false)]
    [InlineData("24", "0", false)]
    [InlineData("24", "", false)]
    public void Only_an_installed_version_below_a_real_minimum_asks_for_the_update(string installed, string minimum, bool required)
    {
        using var stage = FrameworkStage.Create(installed);
        stage.FetchRemote((MinVersionKey, minimum));

        var check = stage.Updates.InitializeAppUpdateAsync();
        stage.Step(10);

        Assert.Equal(required ? 1 : 0, stage.Dialogs<AppUpdateDialog>().Length);
        Assert.Equal(!required, check.IsCompleted);
        Assert.Equal(!required, stage.Updates.WaitIfAppUpdateRequiredAsync().IsCompleted);
    }

    [Fact]
    public void The_gate_passes_before_any_check_waits_while_one_runs_and_holds_for_ever_once_an_update_is_required()
    {
        using var stage = FrameworkStage.Create("24");

        // Not begun: the first scene change goes straight through.
        stage.GoTo(FrameworkStage.Home);
        stage.Step(10);
        Assert.Equal(FrameworkStage.Home, stage.ActiveScene);

        // Checking: a check that begins during a scene change waits for the transition that passed the gate.
        stage.HoldTransitions = new TaskCompletionSource();
        stage.GoTo(FrameworkStage.Title);
        stage.Step(5);
        var check = stage.Updates.ShowAppUpdateDialogIfNeededAsync();
        var gate = stage.Updates.WaitIfAppUpdateRequiredAsync();
        stage.Step(30);
        Assert.False(gate.IsCompleted);
        stage.HoldTransitions.SetResult();
        stage.HoldTransitions = null;
        stage.Step(10);
        Assert.True(check.IsCompleted);
        Assert.True(gate.IsCompleted);

        // Passed: the next change goes through.
        stage.Journal.Clear();
        stage.GoTo(FrameworkStage.Home);
        stage.Step(10);
        Assert.Equal(["Title left", "gate passed", "Home entered"], stage.Journal);

        // Blocked: a required update keeps every later change at the gate, whatever the player does in the dialog.
        stage.FetchRemote((MinVersionKey, "25"));
        var blocking = stage.Updates.ShowAppUpdateDialogIfNeededAsync();
        stage.Step(10);
        var dialog = Assert.Single(stage.Dialogs<AppUpdateDialog>());
        stage.Tap(dialog.okButton!);
        stage.Step(120);
        stage.Journal.Clear();
        stage.GoTo(FrameworkStage.Title);
        stage.Step(600);
        Assert.Equal(["Home left"], stage.Journal);
        Assert.Equal(FrameworkStage.Home, stage.ActiveScene);
        Assert.False(blocking.IsCompleted);
        Assert.True(dialog.IsShowing);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("25", false)]
    public void A_check_that_begins_while_a_transition_is_on_its_way_to_the_gate_does_not_wait_for_it(string minimum, bool reachesHome)
    {
        using var stage = FrameworkStage.Create("24");
        stage.FetchRemote((MinVersionKey, minimum));
        Task? check = null;
        stage.OnLeaving = () => check = stage.Updates.ShowAppUpdateDialogIfNeededAsync();

        stage.GoTo(FrameworkStage.Home);
        stage.Step(120);

        Assert.NotNull(check);
        Assert.Equal(reachesHome, check.IsCompleted);
        Assert.Equal(reachesHome ? FrameworkStage.Home : FrameworkStage.Title, stage.ActiveScene);
        // A required update shows its dialog on the screen the player is still on.
        Assert.Equal(reachesHome ? 0 : 1, stage.Dialogs<AppUpdateDialog>().Length);
    }

    [Fact]
    public void A_minimum_version_fetched_after_the_title_check_opens_the_dialog_over_the_open_screen()
    {
        using var stage = FrameworkStage.Create("24");
        var title = stage.Updates.InitializeAppUpdateAsync();
        stage.Step(5);
        Assert.True(title.IsCompleted);

        stage.FetchRemote((MinVersionKey, "25"));
        stage.Step(10);

        Assert.Single(stage.Dialogs<AppUpdateDialog>());
        Assert.False(stage.Updates.WaitIfAppUpdateRequiredAsync().IsCompleted);
    }

    [Fact]
    public void A_debug_build_makes_no_check_and_its_gate_never_waits()
    {
        using var stage = FrameworkStage.Create("24", debugBuild: true);
        stage.FetchRemote((MinVersionKey, "25"));

        var check = stage.Updates.InitializeAppUpdateAsync();
        stage.Step(10);
        stage.GoTo(FrameworkStage.Home);
        stage.Step(10);

        Assert.True(check.IsCompleted);
        Assert.Empty(stage.Dialogs<AppUpdateDialog>());
        Assert.Equal(FrameworkStage.Home, stage.ActiveScene);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.corvane.dioramas", true, 3)]
    [InlineData("", false, 0)]
    public void Each_tap_on_OK_opens_the_store_again_the_first_one_answers_and_nothing_but_leaving_the_game_removes_the_dialog(string storeUrl, bool answer, int opened)
    {
        using var stage = FrameworkStage.Create("24");
        stage.Profile.StoreUrl = storeUrl;
        var navigation = ServiceLocator.Get<AppUpdateService>()!.Navigator.NavigateAsync(new AppUpdateAssetsLoader(), CancellationToken.None);
        stage.Step(30);
        var dialog = Assert.Single(stage.Dialogs<AppUpdateDialog>());

        stage.Tap(dialog.okButton!);
        Assert.True(navigation.IsCompletedSuccessfully);
        Assert.Equal(answer, stage.World.Loop.RunUntil(navigation, maxFrames: 0));
        stage.Tap(dialog.okButton!);
        stage.Tap(dialog.okButton!);
        stage.PressBackKey();
        stage.Click(new System.Numerics.Vector2(10f, 10f));
        stage.Step(30);

        Assert.Equal(opened, stage.Platform.Log.Of(PlatformChannel.Url).Count(r => r.Operation == UrlLauncher.StorePageOperation));
        Assert.True(dialog.IsShowing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Overlapping_checks_open_the_gate_on_the_latest_answer_and_complete_each_signal_once(int endsFirst)
    {
        using var stage = FrameworkStage.Create("24");
        var updater = new ScriptedUpdater();
        ServiceLocator.Add<AppUpdateService>(updater);

        var first = stage.Updates.ShowAppUpdateDialogIfNeededAsync();
        var gateOfFirst = stage.Updates.WaitIfAppUpdateRequiredAsync();
        var second = stage.Updates.ShowAppUpdateDialogIfNeededAsync();
        var gateOfSecond = stage.Updates.WaitIfAppUpdateRequiredAsync();
        stage.Step(2);
        Assert.Equal(2, updater.Tries.Count);

        updater.Tries[endsFirst].SetResult(false);
        stage.Step(2);
        // While the second check runs its answer is still to come, whichever gate a transition reached.
        Assert.Equal(endsFirst == 1, gateOfFirst.IsCompleted);
        Assert.Equal(endsFirst == 1, gateOfSecond.IsCompleted);

        updater.Tries[1 - endsFirst].SetResult(false);
        stage.Step(2);
        Assert.All(new[] { first, second, gateOfFirst, gateOfSecond }, task => Assert.True(task.IsCompletedSuccessfully));
        Assert.False(stage.World.Logged.Contains("[GFAppUpdateService]"));
    }

    [Fact]
    public void A_failing_check_is_logged_counts_as_no_update_and_opens_the_gate()
    {
        using var stage = FrameworkStage.Create("24");
        ServiceLocator.Add<AppUpdateService>(new ScriptedUpdater { Failure = new InvalidOperationException("the store is gone") });

        var check = stage.Updates.InitializeAppUpdateAsync();
        stage.Step(2);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.True(stage.Updates.WaitIfAppUpdateRequiredAsync().IsCompleted);
        Assert.True(stage.World.Logged.Contains("the store is gone", Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData("24", "25a")]
    [InlineData("24", "2.5")]
    [InlineData("24", "99999999999999999999")]
    public void A_version_that_is_not_a_whole_number_requires_no_update_and_says_so(string installed, string minimum)
    {
        using var stage = FrameworkStage.Create(installed);
        stage.FetchRemote((MinVersionKey, minimum));

        var check = stage.Updates.InitializeAppUpdateAsync();
        stage.Step(10);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.Empty(stage.Dialogs<AppUpdateDialog>());
        Assert.True(stage.World.Logged.Contains("is not a whole number; no update is required", Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>An updater whose tries end when the test says, or fail at once.</summary>
    private sealed class ScriptedUpdater : AppUpdateService
    {
        public List<TaskCompletionSource<bool>> Tries { get; } = [];

        public Exception? Failure { get; init; }

        public override Task<bool> TryUpdateAsync(string minVersion, CancellationToken ct)
        {
            if (Failure is not null) throw Failure;
            var attempt = new TaskCompletionSource<bool>();
            Tries.Add(attempt);
            return attempt.Task;
        }
    }
}
