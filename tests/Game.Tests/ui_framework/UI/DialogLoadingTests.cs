/*
 * Covers how dialogs are loaded, how their extra assets are loaded and released, and what remains
 * after a failure or a cancellation. DialogStage supplies the world, the dialog service and the
 * handler that keeps the loaded dialogs, and the tests step its loop to let work proceed.
 * GatedLoader holds an asset load open until the test completes its gate, so a test can act on a
 * dialog in the middle of loading.
 */
using Corvane.View;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Diagnostics;
using R3;

namespace Game.Tests.ui_framework.UI;

public class DialogLoadingTests
{
    private sealed class UnlistedDialog : MessageDialog;

    private sealed class MisplacedDialog : MessageDialog;

    /// <summary>
    /// Counts loads and unloads, and finishes a load only when the test completes, fails or cancels
    /// the wait on Gate.
    /// </summary>
    private sealed class GatedLoader : IAssetsLoader
    {
        public TaskCompletionSource Gate { get; } = new();

        public int Loads { get; private set; }

        public int Unloads { get; private set; }

        public async Task LoadAssetsAsync(CancellationToken ct)
        {
            // Counted before the wait, so a load that never finishes still shows up.
            Loads++;
            // WaitAsync lets the token end this wait while Gate itself stays open.
            await Gate.Task.WaitAsync(ct);
        }

        public void UnlaodAssets() => Unloads++;
    }

    [Fact]
    public void Loads_that_cannot_be_served_give_null_and_leave_nothing_behind()
    {
        using var stage = DialogStage.Create((nameof(MisplacedDialog), () => throw new InvalidOperationException("broken template")));

        Assert.Null(stage.World.Loop.RunUntil(stage.Service.LoadDialogAsync<UnlistedDialog>()));
        Assert.Null(stage.World.Loop.RunUntil(stage.Service.LoadDialogAsync<MisplacedDialog>()));
        Assert.Null(stage.Handler.GetTopDialog());
        Assert.Null(stage.Handler.Background);
        // Inactive objects are included because a loaded dialog stays inactive until it is shown,
        // and a leftover would otherwise be missed.
        Assert.Empty(stage.RootCanvas.GetComponentsInChildren<Dialog>(includeInactive: true));
    }

    [Fact]
    public void A_scene_without_a_UI_root_gets_no_dialog()
    {
        using var stage = DialogStage.Create(withUIRoot: false, registerMaster: true);
        Assert.Null(stage.World.Loop.RunUntil(stage.Service.LoadDialogAsync<MessageDialog>()));
    }

    [Fact]
    public void A_missing_master_fails_the_load_and_the_next_load_tries_again()
    {
        using var stage = DialogStage.Create(withUIRoot: true, registerMaster: false);
        var failed = stage.Service.LoadDialogAsync<MessageDialog>();
        stage.World.Loop.Step(3);
        // A faulted task wraps its error in an AggregateException, so the real one is the inner
        // exception. If the task had not failed, this would be null and the check would fail.
        Assert.IsType<AssetNotFoundException>(failed.Exception?.InnerException);

        // Registering the master only now shows that the earlier failure was not remembered.
        DialogTemplates.Register(stage.World.Context.Assets);
        Assert.NotNull(stage.World.Loop.RunUntil(stage.Service.LoadDialogAsync<MessageDialog>()));
    }

    [Fact]
    public void A_load_cancelled_before_or_during_instantiation_ends_cancelled_and_releases_the_instance()
    {
        using var stage = DialogStage.Create();
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        // Read without stepping the loop: a token cancelled beforehand must end the load on
        // return.
        Assert.True(stage.Service.LoadDialogAsync<MessageDialog>(null, cancelled.Token).IsCanceled);

        // The master is loaded by then; the message dialog's template is not, so its instantiation takes a frame.
        stage.Load<OkCancelDialog>();
        using var later = new CancellationTokenSource();
        var loading = stage.Service.LoadDialogAsync<MessageDialog>(null, later.Token);
        later.Cancel();
        stage.World.Loop.Step(3);

        Assert.Equal(TaskStatus.Canceled, loading.Status);
        // The one dialog left is the OkCancelDialog loaded above; the cancelled MessageDialog is
        // in neither the handler nor the canvas.
        Assert.Single(stage.Handler.GetDialogs(DialogLevel.Normal));
        Assert.Single(stage.RootCanvas.GetComponentsInChildren<Dialog>(includeInactive: true));
    }

    [Fact]
    public void The_assets_load_once_before_the_first_show_and_are_unloaded_when_the_dialog_goes()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Load<MessageDialog>();
        var loader = new GatedLoader();
        var events = new List<string>();
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => events.Add("loaded"));
        dialog.OnAssetsUnloadedAsObservable().Subscribe(_ => events.Add("unloaded"));
        dialog.OnShownAsObservable().Subscribe(_ => events.Add("shown"));
        dialog.AssetsLoader = loader;

        dialog.Show();
        // The second call comes while the first still waits for the assets and must not start
        // another load, so Loads stays at 1.
        dialog.Show();
        stage.World.Loop.Step();
        // The gate is still closed after a frame, so the dialog must not be visible yet.
        Assert.False(dialog.gameObject.activeSelf);
        loader.Gate.SetResult();
        stage.Slide();
        Assert.True(dialog.IsShowing);
        Assert.Equal(1, loader.Loads);

        dialog.Close();
        stage.Slide();
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(["loaded", "shown", "unloaded"], events);
        Assert.Equal(1, loader.Unloads);
    }

    [Fact]
    public void A_dialog_destroyed_while_its_assets_load_ends_quietly_without_unloading_what_never_loaded()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Load<MessageDialog>();
        var loader = new GatedLoader();
        dialog.AssetsLoader = loader;
        dialog.Show();

        // The gate is never opened in this test, so the dialog goes while its load is still
        // waiting.
        stage.Service.DestroyDialog(dialog);
        stage.World.Loop.Step(2);

        Assert.True(dialog.IsDestroyed);
        // Unloading is paired with a finished load, and this one never finished.
        Assert.Equal(0, loader.Unloads);
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_dialog_whose_assets_fail_to_load_is_removed_so_no_dimmed_screen_swallows_the_back_key()
    {
        using var stage = DialogStage.Create();
        var below = stage.Open<MessageDialog>();
        var broken = stage.Load<MessageDialog>();
        var loader = new GatedLoader();
        broken.AssetsLoader = loader;
        broken.Show();

        // The exception comes out of the awaited gate, so LoadAssetsAsync fails just as a real
        // loader would.
        loader.Gate.SetException(new IOException("icon missing"));
        stage.World.Loop.Step(2);

        Assert.True(broken.IsDestroyed);
        Assert.Same(below, stage.Handler.GetTopDialog());
        Assert.True(stage.World.Logged.Contains("could not be loaded", LogLevel.Error));
        // The broken dialog was above this one. With it removed, the key press reaches the dialog
        // below and closes it.
        stage.PressBackKey();
        Assert.False(below.IsShowing);
    }
}
