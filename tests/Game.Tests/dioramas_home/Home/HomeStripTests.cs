using System.Numerics;
using App.Data.Entity;
using App.Views.Home;
using Engine;
using Engine.UI;

namespace Game.Tests.dioramas_home.Home;

public sealed class HomeStripTests
{
    private const int CategoryChangedSound = 0;

    // (opened on, picked, slide out by, come in from) in widths of the carousel: the pick to the left leaves right
    // by two widths and comes back from two to the left; the pick to the right comes back from one to the right.
    public static TheoryData<int, int, float, float> Picks => new()
    {
        { 18, 2, 2f, -2f },
        { 3, 9, -2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_strip_pick_slides_the_cards_out_and_the_new_category_in_on_its_first_card(int openedOn, int picked, float outBy, float inFrom)
    {
        using var stage = HomeStage.Open(user => user.UpdateDioramaSelection(openedOn));
        var carousel = stage.Cards.transform;
        var w = WorldWidth(stage.Cards.rectTransform!);
        stage.Effects.Played.Clear();

        stage.Click(stage.StripCells().Single(c => c.DioramaCategoryID == picked));
        Assert.Equal([CategoryChangedSound], stage.Effects.Played);
        Assert.False(stage.Cards.enabled);
        var xs = new List<float>();
        for (var t = 0f; t < 0.65f; t += HomeStage.Frame)
        {
            stage.Step();
            xs.Add(carousel.position.X);
        }

        // Out to the far side in 0.3 s, then a jump to where the new cards come in from.
        var jump = xs.FindIndex(x => MathF.Abs(x - inFrom * w) < 0.05f * w);
        Assert.InRange(jump, 27, 31);
        Assert.InRange(xs[jump - 1], outBy * w - 0.05f * w * MathF.Abs(outBy), outBy * w + 0.05f * w * MathF.Abs(outBy));
        Assert.Equal(0f, carousel.position.X, 3);
        Assert.True(stage.Cards.enabled);
        var category = stage.Strip.SelectedDioramaCategoryID;
        Assert.Equal(picked, category);
        Assert.Equal(new App.Models.HomeModel().GetDioramaCategory(picked)!.DioramaIDs[0], stage.Cards.SelectedDioramaID);
        Assert.Equal([picked], stage.StripCells().Where(c => c.Selected).Select(c => c.DioramaCategoryID));
    }

    [Fact]
    public void Tapping_the_selected_category_or_a_locked_one_does_nothing()
    {
        using var stage = HomeStage.Open();
        stage.Effects.Played.Clear();
        var picks = new List<int>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(stage.Strip.OnDioramaCategorySelectedAsObservable(), picks.Add);

        stage.Click(stage.StripCells().Single(c => c.Selected));
        stage.Click(stage.StripCells().First(c => !c.Unlocked));
        stage.Wait(0.7f);

        Assert.Empty(picks);
        Assert.Empty(stage.Effects.Played);
        Assert.Equal(0f, stage.Cards.transform.position.X);
    }

    // Unlocked, selected: the item's place, whether the icon takes the category's colour, the text's colour (teal when
    // selected), and the locked and selected backgrounds.
    public static TheoryData<bool, bool, bool, bool, bool, bool> CellStates => new()
    {
        { true, true, true, true, true, false },
        { true, false, false, false, false, false },
        { false, false, false, false, false, true },
        // Locked and marked selected: the selected colours, but no raised item and no selected background.
        { false, true, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(CellStates))]
    public void A_category_cell_shows_its_lock_and_selection(bool unlocked, bool selected, bool raised, bool coloured, bool selectedBackground, bool lockedBackground)
    {
        using var stage = HomeStage.Open();
        var cell = stage.StripCells()[1];
        var category = new DioramaCategory(77, "77_Test", [3, 15], "none", new Color(0.2f, 0.4f, 0.6f));

        cell.Setup(category, 2, unlocked, selected);

        var place = (raised ? cell.selectedLocation! : cell.unSelectedLocation!).position;
        Assert.True(Vector3.Distance(place, cell.item!.transform.position) < 1e-4f, $"the item is at {cell.item.transform.position}, not {place}");
        Assert.Equal(coloured ? new Color(0.2f, 0.4f, 0.6f) : Color.FromRgba32(161, 179, 179), cell.icon!.color);
        Assert.Equal(coloured ? Color.FromRgba32(20, 204, 189) : Color.FromRgba32(161, 179, 179), cell.text!.color);
        Assert.Equal(selectedBackground, cell.selectedBackground!.gameObject.activeSelf);
        Assert.Equal(lockedBackground, cell.lockedBackground!.gameObject.activeSelf);
        Assert.Equal(unlocked, cell.button!.enabled);
        Assert.Equal("2/2", cell.text.text);
        Assert.True(cell.completedIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void A_category_without_dioramas_shows_none_of_none_and_the_completed_mark()
    {
        using var stage = HomeStage.Open();
        var cell = stage.StripCells()[1];

        cell.Setup(new DioramaCategory(78, "78_Empty", [], "none", Color.white), 0, true, false);

        Assert.Equal("0/0", cell.text!.text);
        Assert.True(cell.completedIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void The_centring_offset_stays_within_the_strip()
    {
        using var stage = HomeStage.Open();
        var strip = stage.Strip;
        var content = strip.ScrollRect!.content!.rect.width;
        var view = strip.rectTransform!.rect.width;
        var cell = strip.CellTemplate!.rectTransform!.rect.width;
        var last = strip.categoriesCount - 1;
        Assert.True(content > view);

        Assert.Equal(0f, strip.CalcScrollValue(0));
        Assert.Equal(0f, strip.CalcScrollValue(-1));
        Assert.Equal(content - view, strip.CalcScrollValue(last));
        Assert.Equal(content - view, strip.CalcScrollValue(last + 5));
        Assert.Equal(strip.contentPadding.left + 5 * cell - view / 2f + cell / 2f, strip.CalcScrollValue(5));
    }

    private static float WorldWidth(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners.Max(c => c.X) - corners.Min(c => c.X);
    }
}
