using System.Numerics;
using App.Data.Game;
using App.Models;
using App.Presenters.Game;
using App.Views.Diorama;
using App.Views.Home;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Tests.dioramas_home.Home;

public sealed class OneMorePuzzleTests
{
    private const int FlipSound = 12;

    /// <summary>Diorama 3's one-more figure; 15's and 30's follow the same numbering.</summary>
    private const int CrabFigure = 3004;

    // Cleared dioramas, unlocked one-more figures, completed one-more figures: the offer, in the repository's order of
    // the dioramas (the order their records finished loading in).
    public static TheoryData<int[], int[], int[], int[]> Offers => new()
    {
        { [], [], [], [] },
        { [3], [], [], [3004] },
        { [30, 3, 15], [], [], [3004, 15004, 30005] },
        { [3, 15], [3004], [], [15004] },
        { [3, 15], [], [15004], [3004] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_is_every_one_more_figure_of_a_cleared_diorama_neither_unlocked_nor_completed(int[] cleared, int[] unlocked, int[] completed, int[] offer)
    {
        using var stage = HomeStage.Open(user =>
        {
            HomeStage.Clear(user, cleared);
            foreach (var id in unlocked) user.AddUnlockedFigureID(id);
            foreach (var id in completed) user.AddCompletedFigureID(id);
            // Shown by itself a moment ago: it stays closed.
            user.SetOneMorePuzzleDialogLastDispTime(HomeStage.Start.Ticks);
        });

        Assert.Equal(InRepositoryOrder(offer), HomeScenePresenter.GetUnClearedOneMorePuzzles(new DioramaModel()));
        Assert.Equal(offer.Length > 0, stage.Presenter.oneMorePuzzleNotificationButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_button_shows_the_number_on_offer_after_a_moment_and_opens_the_dialog()
    {
        using var stage = HomeStage.Open(user =>
        {
            HomeStage.Clear(user, 3, 15);
            user.SetOneMorePuzzleDialogLastDispTime(HomeStage.Start.Ticks);
        });
        var count = stage.Presenter.oneMorePuzzleNotificationButton!.puzzleCount!;

        stage.Wait(1.38f);
        Assert.False(count.gameObject.activeSelf);
        stage.Wait(0.03f);
        Assert.True(count.gameObject.activeSelf);
        Assert.Equal("2", count.text);
        Assert.Null(Dialog());

        stage.Click(stage.Presenter.oneMorePuzzleNotificationButton);
        stage.Wait(0.5f);
        Assert.True(Dialog()!.IsShowing);
        Assert.Equal(HomeStage.Start.Ticks, new UserModel().GetOneMorePuzzleDialogLastDispTime());
    }

    // Minutes since the dialog last opened by itself (null: never), and whether it opens now.
    public static TheoryData<double?, bool> Intervals => new()
    {
        { null, true },
        { 30.0, false },
        { 30.0 + 1.0 / TimeSpan.TicksPerMinute, true },
        { -1.0, false },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void The_dialog_opens_by_itself_when_more_than_30_minutes_have_passed_and_stores_the_time_of_the_check(double? minutesAgo, bool opens)
    {
        // The check happens when the wall clock shows 5 s past the start.
        var check = HomeStage.Start + TimeSpan.FromSeconds(5);
        var last = minutesAgo is { } m ? (check - TimeSpan.FromTicks((long)Math.Round(m * TimeSpan.TicksPerMinute))).Ticks : 0L;
        using var stage = HomeStage.Open(user =>
        {
            HomeStage.Clear(user, 3);
            user.SetOneMorePuzzleDialogLastDispTime(last);
        });
        stage.Clock.Advance(TimeSpan.FromSeconds(5));

        stage.Wait(0.09f);
        Assert.Null(Dialog());
        stage.Wait(0.5f);

        Assert.Equal(opens, Dialog() is { IsShowing: true });
        // The check's time is stored, and saved, once the dialog shows.
        var stored = opens ? check.Ticks : last;
        Assert.Equal(stored, new UserModel().GetOneMorePuzzleDialogLastDispTime());
        stage.StepUntil(() => stage.Saved().OneMoreDialogLastDispTime == stored, $"the save of the time {stored}");
    }

    [Fact]
    public void Nothing_on_offer_opens_no_dialog_by_itself()
    {
        using var stage = HomeStage.Open();
        stage.Wait(0.5f);

        Assert.Null(Dialog());
        Assert.False(stage.Presenter.oneMorePuzzleNotificationButton!.gameObject.activeSelf);
        Assert.Equal(0, new UserModel().GetOneMorePuzzleDialogLastDispTime());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    public void The_first_puzzle_shown_is_one_of_all_but_the_last_from_the_seeded_source(int seed)
    {
        using var stage = OpenWithDialog(seed, 3, 15, 30);
        var dialog = Dialog()!;

        var expected = new Random(seed).Next(0, 2);
        Assert.Equal(expected, dialog.oneMorePuzzleIndex);
        Assert.Equal(InRepositoryOrder([3004, 15004, 30005]), dialog.oneMorePuzzles.Select(p => p.FigureID));
        Assert.Same(dialog.oneMorePuzzles[expected].Figure.Completed!.GetComponent<SpriteRenderer>()!.sprite, dialog.shilouettImage!.sprite);
        Assert.True(dialog.nextButton!.gameObject.activeSelf);
    }

    // The last movement of the drag as it is let go, in screen pixels: whether it pages, and to where.
    public static TheoryData<float, float, int> Flicks => new()
    {
        { -15f, 0f, 0 },
        { -15.1f, 0f, -1 },
        { 15.1f, 0f, 1 },
        // Straight up: x is not negative, so it pages forward.
        { 0f, 20f, 1 },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_longer_than_15_pixels_pages_with_the_flip_sound_a_left_one_back(float x, float y, int step)
    {
        using var stage = OpenWithDialog(seed: 1, 3, 15, 30);
        var dialog = Dialog()!;
        var first = dialog.oneMorePuzzleIndex;
        stage.Effects.Played.Clear();

        stage.Press(stage.Centre(dialog.shilouettImage!));
        stage.Move(new Vector2(0f, -12f), 2);
        stage.Release(new Vector2(x, y));
        stage.Wait(0.7f);

        Assert.Equal((first + 3 + step) % 3, dialog.oneMorePuzzleIndex);
        Assert.Equal(step == 0 ? [] : [FlipSound], stage.Effects.Played);
        Assert.Same(dialog.oneMorePuzzles[dialog.oneMorePuzzleIndex].Figure.Completed!.GetComponent<SpriteRenderer>()!.sprite, dialog.shilouettImage!.sprite);
        Assert.Equal(0f, dialog.shilouettImage.transform.position.X, 3);
    }

    [Fact]
    public void Paging_wraps_both_ways_and_a_click_during_a_slide_is_ignored()
    {
        using var stage = OpenWithDialog(seed: 1, 3, 15, 30);
        var dialog = Dialog()!;
        dialog.oneMorePuzzleIndex = 2;

        stage.Click(dialog.nextButton!);
        stage.Click(dialog.nextButton!);
        Assert.Equal(0, dialog.oneMorePuzzleIndex);
        stage.Wait(0.7f);
        stage.Click(dialog.backButton!);
        stage.Wait(0.7f);

        Assert.Equal(2, dialog.oneMorePuzzleIndex);
        Assert.False(dialog.nowAnimation);
    }

    [Fact]
    public void With_one_puzzle_on_offer_the_arrows_are_hidden_and_flicks_do_nothing()
    {
        using var stage = OpenWithDialog(seed: 1, 3);
        var dialog = Dialog()!;
        stage.Effects.Played.Clear();

        stage.Press(stage.Centre(dialog.shilouettImage!));
        stage.Move(new Vector2(-12f, 0f), 2);
        stage.Release(new Vector2(-30f, 0f));
        stage.Wait(0.7f);

        Assert.False(dialog.nextButton!.gameObject.activeSelf);
        Assert.False(dialog.backButton!.gameObject.activeSelf);
        Assert.Equal(0, dialog.oneMorePuzzleIndex);
        Assert.Empty(stage.Effects.Played);
    }

    [Theory]
    [InlineData(true, "one_more_puzzle_auto")]
    [InlineData(false, "one_more_puzzle")]
    public void A_play_saves_the_unlock_and_hands_an_inactive_copy_of_the_figure_to_the_puzzle(bool byItself, string placement)
    {
        using var stage = byItself ? OpenWithDialog(seed: 1, 3) : OpenAndClickButton(3);
        var dialog = Dialog()!;

        stage.Click(dialog.playButton!);
        stage.StepUntil(() => stage.Entered.Count > 0, "the puzzle's opening");

        Assert.Contains($"[HomeScenePresenter] The one-more puzzle {CrabFigure} is asked for through '{placement}'.", stage.World.Logged.Lines.Select(l => l.Message));
        // Saved before the scene changed.
        Assert.Contains(CrabFigure, stage.Saved().UnlockedFigures);
        var entered = Assert.IsType<PuzzleSceneData>(Assert.Single(stage.Entered));
        Assert.Equal(3, entered.CurrentDioramaID);
        var copy = entered.Figure!;
        Assert.False(copy.activeSelf);
        Assert.Equal(4, copy.GetComponent<Figure>()!.LocalFigureID);
        Assert.Same(stage.World.Context.Scenes.Persistent, copy.scene);
        Assert.Empty(HomeScenePresenter.GetUnClearedOneMorePuzzles(new DioramaModel()));
    }

    [Fact]
    public void A_refused_reward_leaves_the_progress_and_a_later_play_click_does_nothing()
    {
        using var stage = OpenWithDialog(seed: 1, 3);
        var dialog = Dialog()!;
        var ads = ServiceLocator.Get<GFAdsService>()!;

        ads.IgnoreShowing = true;
        stage.Click(dialog.playButton!);
        stage.Wait(0.2f);
        ads.IgnoreShowing = false;
        stage.Click(dialog.playButton!);
        stage.Wait(0.2f);

        Assert.Empty(stage.Entered);
        Assert.DoesNotContain(CrabFigure, new UserModel().UserEntitiesRepository.UnlockedFigures);
        Assert.True(dialog.IsShowing);
    }

    [Fact]
    public void A_save_that_fails_before_the_puzzle_is_logged_and_the_puzzle_opens_all_the_same()
    {
        using var stage = OpenWithDialog(seed: 1, 3);
        using var disk = new FullDisk();
        disk.Fill();

        stage.Click(Dialog()!.playButton!);
        stage.StepUntil(() => stage.Entered.Count > 0, "the puzzle's opening");

        Assert.Contains(stage.World.Logged.Lines, l => l.Message.Contains($"one-more puzzle {CrabFigure} could not be saved"));
        Assert.IsType<PuzzleSceneData>(Assert.Single(stage.Entered));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.11f)]
    public void Leaving_home_while_the_dialog_is_on_its_way_opens_none_and_stores_nothing(float after)
    {
        // Eight puzzles on offer: their dioramas load one after another, over more frames than leaving takes.
        using var stage = HomeStage.Open(user => HomeStage.Clear(user, HomeStage.UnlockedAtFirst));

        stage.Wait(after);
        stage.Click(stage.Card(stage.Cards.SelectedDioramaID).card!.background!.fill!);
        stage.Wait(0.5f);

        Assert.Single(stage.Entered);
        Assert.Empty(EngineObject.FindObjectsByType<OneMorePuzzleDialog>(includeInactive: true));
        Assert.Equal(0, new UserModel().GetOneMorePuzzleDialogLastDispTime());
        Assert.Equal(0, stage.Saved().OneMoreDialogLastDispTime);
    }

    private static int[] InRepositoryOrder(int[] figures)
    {
        var order = new DioramaModel().GetDioramaEntities().Select(p => p.Key).ToList();
        return [.. figures.OrderBy(f => order.IndexOf(f / 1000))];
    }

    private static OneMorePuzzleDialog? Dialog() => EngineObject.FindObjectsByType<OneMorePuzzleDialog>(includeInactive: true).SingleOrDefault();

    /// <summary>Home with those dioramas cleared, the dialog opened by itself and shown.</summary>
    private static HomeStage OpenWithDialog(int seed, params int[] cleared)
    {
        var stage = HomeStage.Open(user => HomeStage.Clear(user, cleared), seed: seed);
        stage.Wait(0.6f);
        Assert.True(Dialog()!.IsShowing);
        return stage;
    }

    /// <summary>Home with those dioramas cleared and the dialog opened from the button.</summary>
    private static HomeStage OpenAndClickButton(params int[] cleared)
    {
        var stage = HomeStage.Open(user =>
        {
            HomeStage.Clear(user, cleared);
            user.SetOneMorePuzzleDialogLastDispTime(HomeStage.Start.Ticks);
        });
        stage.Click(stage.Presenter.oneMorePuzzleNotificationButton!);
        stage.Wait(0.6f);
        Assert.True(Dialog()!.IsShowing);
        return stage;
    }
}
