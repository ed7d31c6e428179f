using System.Numerics;
using App.Data.Diorama;
using App.Data.Entity;
using App.Data.Progress;
using App.Data.Scenes;
using App.Models;
using App.Views.Diorama;
using Engine;
using Engine.Objects;

namespace Game.Tests.dioramas_home.Home;

public sealed class HomeCarouselTests
{
    private const int FlipSound = 12;
    private const int ButtonTapSound = 15;
    private const int CategoryChangedSound = 0;

    [Fact]
    public void A_tap_on_the_centred_card_opens_its_diorama_with_a_fade()
    {
        using var stage = HomeStage.Open();
        stage.Effects.Played.Clear();

        stage.Click(stage.Card(3).card!.background!.fill!);
        stage.Wait(0.2f);

        Assert.Contains("dioramaId=3", stage.World.Logged.Lines.Select(l => l.Message));
        Assert.IsType<FadeTransitionData>(Assert.Single(stage.Transitions));
        var entered = Assert.IsType<DioramaSceneData>(Assert.Single(stage.Entered));
        Assert.Equal((3, null), (entered.DioramaID, entered.PlayData));
        Assert.Equal([ButtonTapSound], stage.Effects.Played);
        Assert.Equal(3, new UserModel().SelectedDioramaID);
    }

    [Fact]
    public void A_tap_on_the_next_card_selects_it_and_snaps_to_it_with_the_flip_sound()
    {
        using var stage = HomeStage.Open();
        stage.Effects.Played.Clear();

        // The next card shows only its left edge at the screen's right.
        stage.Click(new Vector2(HomeStage.Width - 20f, stage.Centre(stage.Card(15).card!).Y));
        Assert.Equal(15, stage.Cards.SelectedDioramaID);
        stage.Wait(0.26f);

        Assert.Equal(0.5f, stage.Cards.ScrollRect!.horizontalNormalizedPosition, 3);
        Assert.Equal([FlipSound], stage.Effects.Played);
        Assert.Empty(stage.Entered);
    }

    [Fact]
    public void A_slow_drag_of_less_than_half_a_card_snaps_back_with_the_flip_sound()
    {
        using var stage = HomeStage.Open();
        stage.Effects.Played.Clear();

        stage.Press(stage.Centre(stage.Card(3).card!.background!.fill!));
        stage.Move(new Vector2(-5f, 0f), 20);
        Assert.True(stage.Cards.ScrollRect!.horizontalNormalizedPosition > 0.05f);
        stage.Release();
        stage.Wait(0.26f);

        Assert.Equal(3, stage.Cards.SelectedDioramaID);
        Assert.Equal(0f, stage.Cards.ScrollRect.horizontalNormalizedPosition, 3);
        Assert.Equal([FlipSound], stage.Effects.Played);
    }

    [Fact]
    public void A_flick_on_the_last_card_asks_for_the_next_category_without_a_snap()
    {
        using var stage = HomeStage.Open(user => user.UpdateDioramaSelection(30));
        stage.Effects.Played.Clear();
        var swipes = new List<int>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(stage.Cards.OnOverSwipedAsObservable(), swipes.Add);

        stage.Press(stage.Centre(stage.Card(30).card!.background!.fill!));
        stage.Move(new Vector2(-16f, 0f), 2);
        stage.Release(new Vector2(-16f, 0f));

        Assert.Equal([1], swipes);
        Assert.Equal([CategoryChangedSound], stage.Effects.Played);
        stage.Wait(0.65f);
        Assert.Equal(3, stage.Strip.SelectedDioramaCategoryID);
        Assert.Equal(4, stage.Cards.SelectedDioramaID);
        Assert.DoesNotContain(FlipSound, stage.Effects.Played);
    }

    // Opened on, pointer movement to the right before the release (screen pixels): the selection and strip category
    // after, and the sounds.
    public static TheoryData<int, float, int, int, int[]> Pulls => new()
    {
        // Less than half a card past the first: back to it, with the flip.
        { 3, 100f, 3, 2, [FlipSound] },
        // Half a card or more past the first card of the first category: nothing, no sound, no wrap.
        { 3, 600f, 3, 2, [] },
        // The same on the second category: the first one opens on its last card.
        { 4, 600f, 30, 2, [CategoryChangedSound] },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_pull_past_the_first_card_snaps_back_or_opens_the_previous_category_on_its_last_card(int openedOn, float pull, int selected, int category, int[] sounds)
    {
        using var stage = HomeStage.Open(user => user.UpdateDioramaSelection(openedOn));
        stage.Effects.Played.Clear();

        var start = stage.Centre(stage.Card(openedOn).card!.background!.fill!) - new Vector2(140f, 0f);
        stage.Press(start);
        stage.Move(new Vector2(10f, 0f), (int)(pull / 10f));
        stage.Release();
        stage.Wait(0.7f);

        Assert.Equal(selected, stage.Cards.SelectedDioramaID);
        Assert.Equal(category, stage.Strip.SelectedDioramaCategoryID);
        Assert.Equal(sounds, stage.Effects.Played);
        Assert.Equal(selected == 30 ? 1f : 0f, stage.Cards.ScrollRect!.horizontalNormalizedPosition, 2);
        Assert.Equal(0f, stage.Cards.transform.position.X, 3);
    }

    [Theory]
    [InlineData("pull past the first card")]
    [InlineData("flick past the last card")]
    [InlineData("pick")]
    public void From_a_locked_category_a_pick_slides_as_to_the_right_and_only_the_flick_past_the_end_moves_to_the_first_unlocked(string move)
    {
        using var stage = HomeStage.Open(user => HomeStage.Clear(user, HomeStage.UnlockedAtFirst));
        var locked = stage.Strip.SelectedDioramaCategoryID;
        var ids = new HomeModel().GetDioramaCategory(locked)!.DioramaIDs;
        var w = WorldWidth(stage.Cards.rectTransform!);
        stage.Effects.Played.Clear();
        var xs = new List<float>();

        switch (move)
        {
            case "pull past the first card":
                stage.Press(stage.Centre(stage.Card(ids[0]).card!.background!.fill!) - new Vector2(140f, 0f));
                stage.Move(new Vector2(10f, 0f), 60);
                stage.Release();
                break;
            case "flick past the last card":
                stage.Cards.SetSelectedDioramaID(ids[^1]);
                stage.Step();
                stage.Press(stage.Centre(stage.Card(ids[^1]).card!.background!.fill!));
                stage.Move(new Vector2(-16f, 0f), 2);
                stage.Release(new Vector2(-16f, 0f));
                break;
            default:
                stage.Click(stage.StripCells().Single(c => c.DioramaCategoryID == 3));
                break;
        }

        for (var i = 0; i < 70; i++)
        {
            stage.Step();
            xs.Add(stage.Cards.transform.position.X);
        }

        var expected = move switch { "pull past the first card" => locked, "flick past the last card" => 2, _ => 3 };
        Assert.Equal(expected, stage.Strip.SelectedDioramaCategoryID);
        Assert.Equal(move == "pull past the first card" ? [] : [CategoryChangedSound], stage.Effects.Played);
        // A pick, whatever the category, leaves to the left and comes back from one width to the right.
        if (move == "pick") Assert.Contains(xs, x => MathF.Abs(x - w) < 0.05f * w);
        Assert.Equal(0f, stage.Cards.transform.position.X, 3);
    }

    private static float WorldWidth(Engine.UI.RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners.Max(c => c.X) - corners.Min(c => c.X);
    }

    public static TheoryData<int, int[], int[], string, string, bool> Cards => new()
    {
        // Four normal figures and two one-more figures, one of them unlocked and completed, all normal ones completed.
        { 7, [7001, 7002, 7003, 7004, 7005], [7005], "07", "5/5", true },
        { 12, [12001], [], "12", "1/4", false },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_the_number_the_completed_over_the_playable_figures_and_the_badge(int id, int[] completed, int[] unlocked, string number, string completion, bool badge)
    {
        using var stage = HomeStage.Open();
        var figures = Enumerable.Range(1, 6).Select(i => id * 1000 + i).ToArray();
        var entity = new DioramaEntity(id, "Test", figures, [id * 1000 + 5, id * 1000 + 6], [], Color.white, Color.white);
        var card = stage.Card(3).card!;

        card.SetupFromDioramaEntity(entity, new DioramaProgress(entity, completed, unlocked));

        Assert.Equal(number, card.dioramaIDText!.text);
        Assert.Equal(completion, card.complationText!.text);
        Assert.Equal(badge, card.completedBadge!.gameObject.activeSelf);
        Assert.Equal(id, card.DioramaID);
    }

    [Fact]
    public void A_template_that_arrives_after_its_card_is_gone_makes_no_diorama()
    {
        using var stage = HomeStage.Open();
        stage.Wait(0.1f);
        var generator = stage.Presenter.cardGenerator!;
        var card = stage.Card(15).card!;

        generator.SetupDioramaCard(4, card);
        EngineObject.Destroy(card.gameObject);
        stage.Wait(0.1f);

        // Only the first card is left: the second went before its diorama could ride on it.
        var shown = generator.dioramaRoot!.GetComponentsInChildren<Diorama>(includeInactive: true).Select(d => d.DioramaID).Order();
        Assert.Equal([3], shown);
    }

    [Fact]
    public void A_category_of_a_single_diorama_rests_on_it_through_drags_and_flicks()
    {
        using var stage = HomeStage.Open(remote: """{ "stage_order": "{2:[3]}" }""");
        Assert.Equal([3], stage.CardCells().Select(c => c.DioramaID));
        Assert.Equal(0f, stage.Cards.ScrollRect!.horizontalNormalizedPosition);

        stage.Press(stage.Centre(stage.Card(3).card!.background!.fill!));
        stage.Move(new Vector2(-5f, 0f), 10);
        stage.Release(new Vector2(-5f, 0f));
        stage.Wait(0.3f);

        Assert.Equal(3, stage.Cards.SelectedDioramaID);
        Assert.Equal(0f, stage.Cards.ScrollRect.content!.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_category_without_dioramas_shows_no_card_and_its_play_button_sends_nothing()
    {
        using var stage = HomeStage.Open();

        stage.Cards.SetupFromDioramaCategory(new DioramaCategory(99, "99_Empty", [], "none", Color.white), 0);
        stage.Step();
        stage.Click(stage.Centre(stage.Cards));
        stage.Click(stage.Presenter.dioramaCategoriesView!.playButton!);
        stage.Wait(0.2f);

        Assert.Empty(stage.CardCells());
        Assert.Equal(0, stage.Cards.SelectedDioramaID);
        Assert.Empty(stage.Transitions);
    }

    [Fact]
    public void The_play_button_opens_the_selected_diorama()
    {
        using var stage = HomeStage.Open(user => user.UpdateDioramaSelection(15));

        stage.Click(stage.Presenter.dioramaCategoriesView!.playButton!);
        stage.Wait(0.2f);

        Assert.Equal(15, Assert.IsType<DioramaSceneData>(Assert.Single(stage.Entered)).DioramaID);
    }
}
