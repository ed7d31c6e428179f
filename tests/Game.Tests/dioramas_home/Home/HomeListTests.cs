using System.Numerics;
using App.Data.Diorama;
using App.Models;
using App.Views.Home;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.dioramas_home.Home;

public sealed class HomeListTests
{
    private const int ButtonTapSound = 15;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(30, 11)]
    [InlineData(31, 12)]
    public void The_list_has_a_header_and_one_row_per_started_group_of_three(int dioramas, int cells) =>
        Assert.Equal(cells, DioramaListTableView.CellCountFor(dioramas));

    [Fact]
    public void The_header_counts_the_cleared_dioramas_and_the_rows_show_cards_of_unlocked_dioramas_and_blanks_of_locked_ones()
    {
        using var stage = HomeStage.Open(user =>
        {
            HomeStage.Clear(user, [3, 15, 30, 4, 21, 18, 19, 20, 1, 6, 2, 12]);
            // Cleared of its normal figures, but with an unlocked one-more figure still to play: not cleared.
            HomeStage.Clear(user, 27);
            user.AddUnlockedFigureID(27005);
        });
        stage.OpenList();

        var cells = stage.ListCells();
        Assert.Equal(11, stage.List.listView!.GetNumberOfCells(stage.List.listView));
        var header = cells[0];
        Assert.Equal(DioramaListCell.CellType.Header, header.type);
        Assert.Equal("<color=#FAFF78>12</color>/30", header.header!.transform.Find(DioramaListCell.CountName)!.GetComponent<Text>()!.text);
        Assert.All(header.cards, c => Assert.False(c.gameObject.activeSelf));

        // Ids 1 to 3: only diorama 3's category is unlocked at first.
        var first = cells[1];
        Assert.Equal(DioramaListCell.CellType.Cards, first.type);
        Assert.False(first.header!.activeSelf);
        Assert.Equal([false, false, true], first.cards.Select(c => c.gameObject.activeSelf));
        Assert.Equal([true, true, false], first.blanks.Select(b => b.activeSelf));
        Assert.Equal(3, first.cards[2].DioramaID);
        Assert.Equal("3/3", first.cards[2].complationText!.text);
    }

    [Fact]
    public void A_tap_on_a_card_opens_its_diorama_and_a_press_that_moves_or_lands_on_a_blank_opens_nothing()
    {
        using var stage = HomeStage.Open();
        stage.OpenList();
        var card = stage.ListCells()[1].cards[2];
        var content = card.Content!;

        stage.Press(stage.Centre(card.BackgroundRect!));
        stage.Wait(0.1f);
        Assert.Equal(0.95f, content.localScale.X, 3);
        stage.Move(new Vector2(1f, 0f), 1);
        stage.Release();
        stage.Wait(0.1f);
        Assert.Equal(1f, content.localScale.X, 3);
        stage.Click(stage.Centre(stage.ListCells()[1].blanks[0].transform as RectTransform ?? throw new InvalidOperationException()));
        stage.Wait(0.2f);
        Assert.Empty(stage.Entered);
        stage.Effects.Played.Clear();

        stage.Click(stage.Centre(card.BackgroundRect!));
        stage.Wait(0.2f);

        Assert.Equal(3, Assert.IsType<DioramaSceneData>(Assert.Single(stage.Entered)).DioramaID);
        Assert.Contains("dioramaId=3", stage.World.Logged.Lines.Select(l => l.Message));
        Assert.Equal([ButtonTapSound], stage.Effects.Played);
        Assert.Equal(3, new UserModel().SelectedDioramaID);
    }

    [Fact]
    public void The_list_slides_over_the_home_screen_and_a_second_close_during_the_exit_is_ignored()
    {
        using var stage = HomeStage.Open();
        var categories = stage.Presenter.dioramaCategoriesView!;
        var listButton = categories.dioramaListButton!;
        var exits = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(stage.List.EntranceExitDirector!.OnExitCompletedAsObservable(), _ => exits++);

        stage.Click(listButton);
        Assert.True(stage.List.gameObject.activeSelf);
        Assert.False(listButton.interactable);
        stage.Wait(0.21f);
        // The blind covers the screen: the strip, the cards and their dioramas are gone until the exit.
        Assert.False(categories.gameObject.activeSelf);
        stage.Wait(0.4f);
        Assert.False(stage.List.Moving);

        stage.Click(stage.List.closeButton!);
        stage.Click(stage.List.closeButton!);
        stage.Wait(0.31f);
        Assert.True(categories.gameObject.activeSelf);
        stage.Wait(0.3f);

        Assert.Equal(1, exits);
        Assert.False(stage.List.gameObject.activeSelf);
        Assert.True(listButton.interactable);
        Assert.False(stage.List.Moving);
    }

    [Fact]
    public void The_list_opens_at_its_top_and_its_dioramas_are_drawn_only_inside_its_viewport()
    {
        using var stage = HomeStage.Open();
        stage.OpenList();
        var scroll = stage.List.listView!.ScrollRect!;
        scroll.verticalNormalizedPosition = 0f;
        stage.Click(stage.List.closeButton!);
        stage.Wait(0.6f);
        stage.OpenList();

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        var list = RenderModule.Of(stage.World.Context).CameraLists.Single(l => l.Camera.name == "ListDioramaCamera");
        var viewport = stage.List.listView.rectTransform!;
        var corners = new Vector3[4];
        viewport.GetWorldCorners(corners);
        var bottomLeft = stage.Screen(corners[0]);
        var topRight = stage.Screen(corners[2]);
        Assert.Equal(new Engine.Rect(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y), list.ClipRect);
        Assert.NotEmpty(list.Items.ToArray());
        Assert.All(list.Items.ToArray(), item => Assert.True(MathF.Max(item.BottomLeft.Y, item.TopRight.Y) > bottomLeft.Y));
    }
}
