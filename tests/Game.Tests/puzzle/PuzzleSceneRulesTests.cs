using System.Numerics;
using App.Data;
using App.Data.Diorama;
using App.Data.Game;
using App.Data.Scenes;
using App.Models;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Engine;
using Engine.Objects;
using Engine.Particles;
using Game.Tests.dioramas_home;
using R3;
using static Game.Tests.puzzle.PuzzleSceneStage;

namespace Game.Tests.puzzle;

/// <summary>The puzzle scene's rules, case by case: the remote values it plays by, its events, its ways back and its screens.</summary>
public sealed class PuzzleSceneRulesTests
{
    public static TheoryData<string?, string?, PuzzleType, float, bool, bool, float> Modes => new()
    {
        // puzzle_type, piece_float_gap -> type, holder seconds, questioner, drag, lift
        { null, null, PuzzleType.Guidance, 0.25f, false, true, 1.28f },
        { "0", "50", PuzzleType.Guidance, 0.25f, false, true, 0.64f },
        { "1", "100", PuzzleType.Selection, 0.5f, true, false, 1f },
        { "1", "50", PuzzleType.Selection, 0.5f, true, false, 0.5f },
        { "2", "100", PuzzleType.Guidance, 0.25f, false, true, 1.28f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_remote_puzzle_type_and_float_gap_set_the_mode_the_holders_the_questioner_the_drag_and_the_lift(
        string? puzzleType, string? gap, PuzzleType type, float holderSeconds, bool questioner, bool drag, float lift)
    {
        var remote = new List<(string, string)>();
        if (puzzleType is not null) remote.Add(("puzzle_type", puzzleType));
        if (gap is not null) remote.Add(("piece_float_gap", gap));
        using var stage = Open(remote: [.. remote]);
        var p = stage.Presenter;

        var finger = type == PuzzleType.Selection ? p.tutorialFinger!.fingerForSelection : p.tutorialFinger!.fingerForGuidance;
        Assert.Same(finger, p.tutorialFinger.Finger);
        Assert.All(p.pieceHolders!.Holders, h => Assert.Equal(holderSeconds, h.MoveDuration));
        Assert.Equal(questioner, p.pieceQuestioner!.Answer is not null);
        Assert.Equal(drag, p.pieceSelector!.canPieceMove);
        Assert.Equal(lift, p.pieceSelector.graber!.RiseVal, 4);
    }

    [Fact]
    public void A_fetch_that_turns_selection_on_mid_play_leaves_the_play_dragging_as_it_was_set_up()
    {
        using var stage = Open();
        var remote = Path.Combine(stage.World.DataFolder, Platform.RemoteConfig.RemoteConfigClient.FolderName, new Platform.Device.DeviceProfile().RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(remote)!);
        File.WriteAllText(remote, """{"puzzle_type": "1"}""");
        Assert.True(stage.World.Loop.RunUntil(ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch()));
        Assert.Equal(PuzzleType.Selection, stage.Presenter.GetPuzzleType());

        stage.Run(stage.Play.DragOntoHolder(stage.Mouse, 100));
        stage.Wait(1.3f);

        Assert.Equal(PuzzlePiece.Status.Placed, stage.Presenter.puzzleSetupper!.Pieces[0].State.Value);
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    public static TheoryData<int[], string, string, bool> Completions => new()
    {
        // figures completed before, events sent, ad requests, first clear
        { [], "play_start_1001 tutorial_start play_complete_1001", "", true },
        { [1002, 1003], "play_start_1001 play_complete_1001 tutorial_complete", "", true },
        { [1002, 1003, 1004], "play_start_1001 play_complete_1001", "interstitial next False", true },
        { [1001, 1002, 1003], "play_start_1001 play_complete_1001 tutorial_complete", "", false },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_events_the_next_interstitial_and_the_first_clear_follow_the_completed_count(int[] completedBefore, string events, string ads, bool firstClear)
    {
        using var stage = Open(before: () =>
        {
            var user = new UserModel();
            foreach (var id in completedBefore) user.AddCompletedFigureID(id);
        });

        stage.Presenter.OnFinish(true);
        stage.Wait(5.1f);

        Assert.Equal(events, string.Join(" ", stage.Events));
        Assert.Equal(ads, string.Join(" ", stage.Ads.Requests));
        var played = Assert.IsType<DioramaSceneData>(stage.RecordOf("D_001")).PlayData!;
        Assert.Equal((1001, true, firstClear), (played.FigureID, played.Cleared, played.FirstClear));
    }

    [Fact]
    public void The_back_button_goes_back_through_a_fade_without_a_result_and_leaves_the_play_as_it_was()
    {
        using var stage = Open();
        var model = stage.Presenter.StageModel!;
        var button = stage.Presenter.backButton!;

        stage.Run(stage.Mouse.Click(button.transform.position));
        var stateAfterPress = model.GetStageState().CurrentValue;
        // A second press during the fade starts nothing more.
        stage.Run(stage.Mouse.Click(button.transform.position));
        stage.StepUntil(() => stage.Entered.Count == 2);
        stage.Wait(0.5f);

        Assert.Equal(StageState.Playing, stateAfterPress);
        Assert.Equal(["FadeTransition", "D_001"], stage.Entered.Select(s => s.name));
        Assert.IsType<FadeTransitionData>(stage.RecordOf("FadeTransition"));
        var played = Assert.IsType<DioramaSceneData>(stage.RecordOf("D_001")).PlayData!;
        Assert.Equal((1001, false, false), (played.FigureID, played.Cleared, played.FirstClear));
        Assert.False(new DioramaModel().ExistsCompletedFigureID(1001));
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Theory]
    [InlineData("Texture/UI/Play/BG_Play.png")]
    [InlineData("Texture/UI/Play/Button_Back.png")]
    public void The_pictures_of_the_field_and_of_the_scene_are_given_back_when_the_puzzle_is_left(string address)
    {
        using var stage = Open();
        var assets = stage.World.Context.Assets;
        var shown = assets.Load<Engine.Rendering.Sprite>(address);
        var picture = shown.Result;
        assets.Release(shown);

        stage.Run(stage.Mouse.Click(stage.Presenter.backButton!.transform.position));
        stage.StepUntil(() => stage.Entered.Count == 2);
        stage.Wait(0.5f);
        assets.ReleaseUnused();

        var again = assets.Load<Engine.Rendering.Sprite>(address);
        Assert.NotNull(picture);
        Assert.NotSame(picture, again.Result);
        assets.Release(again);
    }

    [Fact]
    public void Once_the_last_piece_is_confirmed_the_back_button_is_gone_and_a_press_there_changes_nothing()
    {
        using var stage = Open();
        var button = stage.Presenter.backButton!;
        var buttonAt = button.transform.position;
        var shownAtConfirmation = true;
        stage.Presenter.judger!.OnConfirmedAsObservable().Subscribe(_ => shownAtConfirmation = button.gameObject.activeSelf);
        foreach (var id in new[] { 100, 200, 300, 400 })
        {
            stage.Run(stage.Play.DragOntoHolder(stage.Mouse, id));
            stage.Wait(1.3f);
        }

        stage.StepUntil(() => stage.Play.SlotOf(502) is not null);
        stage.Run(stage.Play.DragOntoHolder(stage.Mouse, 502));
        Assert.Equal(StageState.Playing, stage.Play.State);
        stage.Run(stage.Mouse.Click(buttonAt));
        stage.StepUntil(() => stage.Entered.Count == 2, 800);

        Assert.False(shownAtConfirmation);
        Assert.Equal(["FromPuzzleTransition", "D_001"], stage.Entered.Select(s => s.name));
        Assert.True(Assert.IsType<DioramaSceneData>(stage.RecordOf("D_001")).PlayData!.Cleared);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Ready_and_play_run_once_whichever_entry_notice_meets_the_set_up_and_each_notice_checks_the_network_100_ms_later(bool noticeBeforeSetup, int notices)
    {
        var noticedAt = new List<float>();
        using var stage = Open(loaded: p =>
        {
            // The first-frame step's own notice and the scene service's come in the frame of the set-up.
            p.StageModel!.GetStageState().Where(s => s == StageState.Initialized).Subscribe(_ => noticedAt.AddRange([Now, Now]));
            if (!noticeBeforeSetup) return;
            noticedAt.Add(Now);
            p.OnEnterTransitionFinished();
        });
        var lines = stage.World.Logged.Lines.Select(l => l.Message).ToArray();

        Assert.Single(lines, "[PuzzleScenePresenter] Ready");
        Assert.Single(lines, "[PuzzleScenePresenter] Play");
        Assert.Equal(notices, lines.Count(l => l == "[PuzzleScenePresenter] OnEnterTransitionFinished"));
        Assert.Equal(notices, stage.Dialogs.NetworkChecks.Count);
        foreach (var (check, notice) in stage.Dialogs.NetworkChecks.Zip(noticedAt.Order()))
            Assert.InRange(check - notice, 0.095f, 0.115f);
    }

    [Fact]
    public void The_finish_step_runs_once_when_the_completion_comes_twice()
    {
        using var stage = Open();

        stage.Presenter.OnFinish(true);
        stage.Presenter.OnFinish(true);
        stage.Wait(5.2f);

        Assert.Single(stage.Events, "play_complete_1001");
        Assert.Single(stage.Effects.Played, 9);
        Assert.Equal(["FromPuzzleTransition", "D_001"], stage.Entered.Select(s => s.name));
    }

    [Fact]
    public void Opened_without_a_record_the_scene_plays_its_own_figure_as_figure_1_of_diorama_0_in_diorama_1s_colours()
    {
        using var stage = Open(withRecord: false);
        var p = stage.Presenter;
        Assert.Equal((0, 1), (p.CurrentDioramaID, p.GlobalFigureID));
        Assert.Same(p.field, p.figure!.transform.parent);
        Assert.Equal([100, 200, 300, 400], stage.Play.Stored);

        p.OnFinish(true);
        var master = BuiltDioramas.Master(1);
        var background = p.completedScreen!.gradientBackground!;
        Assert.Equal((master.BGColor1, master.BGColor2), (background.fill!.color, background.gradient!.color));
        stage.Wait(5.2f);

        Assert.Equal(["play_start_001", "tutorial_start", "play_complete_001"], stage.Events);
        var transition = Assert.IsType<FromPuzzleTransitionData>(stage.RecordOf("FromPuzzleTransition"));
        Assert.Equal((master.BGColor1, master.BGColor2), (transition.BaseColor, transition.GradientColor));
        var played = Assert.IsType<DioramaSceneData>(stage.RecordOf("D_000")).PlayData!;
        Assert.Equal((1, true, true), (played.FigureID, played.Cleared, played.FirstClear));
    }

    [Theory]
    // wait after the fade-in, tap at (ms, none: -1) -> need-transition at (ms)
    [InlineData(2000, -1, "5000")]
    [InlineData(2000, 4000, "4000 5000")]
    [InlineData(2000, 2000, "5000")]
    [InlineData(0, -1, "3000")]
    public void The_completed_screen_fades_in_for_3_s_then_asks_to_leave_at_each_tap_and_when_its_wait_runs_out(int inputWaitTime, int tapAt, string leaves)
    {
        using var stage = Open();
        var screen = stage.Presenter.completedScreen!;
        var start = Now;
        var faded = new List<int>();
        var asked = new List<int>();
        screen.OnFadeCompletedAsObservable().Subscribe(_ => faded.Add(Since(start)));
        screen.OnNeedTransitionAsObservable().Subscribe(_ => asked.Add(Since(start)));
        screen.inputWaitTime = inputWaitTime;

        screen.Setup(stage.Presenter.figure!, [], Color.white, Color.black);
        screen.gameObject.SetActive(true);
        if (tapAt >= 0)
        {
            stage.WaitUntilTime(start + tapAt / 1000f);
            stage.TapScreen();
        }

        stage.WaitUntilTime(start + 6f);

        AssertAtTimes("3000", faded);
        AssertAtTimes(leaves, asked);
        Assert.Single(stage.Effects.Played, 9);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unlocking_a_variant_asks_for_the_rewarded_ad_and_only_its_grant_unlocks_with_the_effect_and_the_two_sounds(bool granted)
    {
        using var stage = Open();
        PlayNormals(stage);
        stage.Ads.IgnoreShowing = !granted;
        var slot = stage.Play.SlotOf(503)!;
        stage.Effects.Played.Clear();

        stage.Run(stage.Presenter.UnlockCustomPiece(new PieceSelectedData { Storage = slot }));
        var soundsAtOnce = stage.Effects.Played.ToArray();
        stage.Wait(0.55f);

        Assert.Equal(["rewarded custom_piece"], stage.Ads.Requests);
        Assert.Equal(granted, new UserModel().UserEntitiesRepository.UnlockedCustomPieces.Contains(1001503));
        var effect = slot.GetComponentsInChildren<ParticleSystem>().FirstOrDefault();
        Assert.Equal(granted, effect is not null);
        if (effect is not null) Assert.Equal(new Vector3(0.01f), effect.transform.localScale);
        Assert.Equal(granted ? [15] : [], soundsAtOnce);
        Assert.Equal(granted ? [15, 2] : [], stage.Effects.Played);
    }

    [Fact]
    public void Every_variant_of_the_slot_counts_as_unlocked_so_unlocking_all_adds_nothing_and_hides_the_button()
    {
        using var stage = Open();
        PlayNormals(stage);
        var unlockButton = stage.Presenter.customPieceUI!.unlockButton!;
        unlockButton.gameObject.SetActive(true);
        stage.Effects.Played.Clear();

        Assert.Equal([501, 502, 503], stage.Presenter.GetUnlockedLocalCustomPieceIDs());
        stage.Run(stage.Presenter.AllUnlockCustomPiece());

        Assert.Equal(["rewarded custom_piece"], stage.Ads.Requests);
        Assert.Empty(new UserModel().UserEntitiesRepository.UnlockedCustomPieces);
        Assert.False(unlockButton.gameObject.activeSelf);
        Assert.Empty(stage.Effects.Played);
        Assert.Empty(stage.Presenter.storageHandler!.PieceStorages.SelectMany(s => s.GetComponentsInChildren<ParticleSystem>()));
    }

    [Fact]
    public void A_figure_without_a_slot_counts_only_its_own_saved_variants_as_unlocked()
    {
        using var stage = Open(figure: 2, before: () =>
        {
            var user = new UserModel();
            user.AddUnlockedCustomPieceID(1002301);
            user.AddUnlockedCustomPieceID(1001502);
        });

        Assert.Null(stage.Presenter.figure!.PieceContainer!.CustomPiece);
        Assert.Equal([301], stage.Presenter.GetUnlockedLocalCustomPieceIDs());
    }

    // The four normal pieces of the swan boat dragged home; the variants are dealt after the cut-in.
    private static void PlayNormals(PuzzleSceneStage stage)
    {
        foreach (var id in new[] { 100, 200, 300, 400 })
        {
            stage.Run(stage.Play.DragOntoHolder(stage.Mouse, id));
            stage.Wait(1.3f);
        }

        stage.StepUntil(() => stage.Play.SlotOf(503) is not null);
        stage.Wait(0.6f);
    }

    private static int Since(float start) => (int)MathF.Round((Now - start) * 1000f);

    // A timer fires in the first frame at or after its time, counted from the frame after it was set.
    private static void AssertAtTimes(string expected, List<int> seen)
    {
        var times = expected.Split(' ').Select(int.Parse).ToArray();
        Assert.True(times.Length == seen.Count, $"expected at {expected} ms, seen at {string.Join(" ", seen)} ms");
        foreach (var (at, time) in seen.Zip(times)) Assert.InRange(at, time, time + 2 * (int)(Frame * 1000));
    }
}
