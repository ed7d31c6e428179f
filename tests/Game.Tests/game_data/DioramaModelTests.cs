using App.Models;

namespace Game.Tests.game_data;

public sealed class DioramaModelTests
{
    // Diorama 1: 1001, 1002 and the one-more 1003, slot 1002100; diorama 2: 2001, 2002; diorama 3: 3001.
    // Category 1 holds 1 and 2 (order 2, 1), category 2 holds 3 and 77, which has no record.
    private static ProgressFixture Small() => new(
        [MasterFixture.Diorama(1, [1001, 1002, 1003], oneMore: [1003], custom: [1002100]), MasterFixture.Diorama(2, [2001, 2002]), MasterFixture.Diorama(3, [3001])],
        [MasterFixture.Category(1, 2, 1), MasterFixture.Category(2, 77, 3)],
        order: [1, 99, 2]);

    [Fact]
    public void A_one_more_puzzle_holds_a_diorama_back_only_once_unlocked()
    {
        using var fixture = Small();
        var model = new DioramaModel();
        fixture.User.AddCompletedFigureID(1001);
        fixture.User.AddCompletedFigureID(1002);

        var before = model.GetDioramaProgress(1)!;
        fixture.User.AddUnlockedFigureID(1003);
        var unlocked = model.GetDioramaProgress(1)!;
        fixture.User.AddCompletedFigureID(1003);

        Assert.True(before.IsAllNormalPuzzlesCompleted());
        Assert.True(before.IsPuzzleCompleted());
        Assert.Equal([1003], before.UnCompletedFigures);
        Assert.False(unlocked.IsPuzzleCompleted());
        Assert.Equal([1003], unlocked.UnlockedFigures);
        Assert.True(model.GetDioramaProgress(1)!.IsPuzzleCompleted());
        Assert.Equal(new Dictionary<int, bool> { [1001] = true, [1002] = true, [1003] = true }, model.GetFigureComplation(1));
        Assert.Null(model.GetDioramaProgress(77));
    }

    [Fact]
    public void Completed_figures_are_counted_only_where_a_record_lists_them()
    {
        using var fixture = Small();
        foreach (var id in new[] { 3001, 9001, 1002 }) fixture.User.AddCompletedFigureID(id);

        Assert.Equal([1002, 3001], new DioramaModel().GetAllFigureComplation());
    }

    [Fact]
    public void The_first_uncleared_diorama_is_searched_through_locked_categories_too()
    {
        using var fixture = Small();
        var model = new DioramaModel();
        fixture.User.AddUnlockedCategoryID(1);
        Assert.Equal(2, model.GetFirstUnCleardDioramaID());

        foreach (var id in new[] { 2001, 2002, 1001, 1002 }) fixture.User.AddCompletedFigureID(id);
        Assert.Equal(3, model.GetFirstUnCleardDioramaID());

        fixture.User.AddCompletedFigureID(3001);
        Assert.Equal(2, model.GetFirstUnCleardDioramaID());
        Assert.True(model.IsCompletedAllNormalPuzzles(fixture.Categories.GetCategoryEntity(2)!));
    }

    [Fact]
    public void Unlocked_dioramas_and_categories_follow_the_current_order()
    {
        using var fixture = Small();
        var model = new DioramaModel();
        Assert.Empty(model.GetDioramaUnlockProgress().UnlockedDioramas);

        fixture.User.AddUnlockedCategoryID(2);
        fixture.User.AddUnlockedCategoryID(1);

        Assert.Equal([2, 1, 77, 3], model.GetDioramaUnlockProgress().UnlockedDioramas);
        Assert.Equal(2, model.GetDioramaCategoryFromDioramaID(3)?.CategoryID);
        Assert.Null(model.GetDioramaCategoryFromDioramaID(30));
        Assert.Equal(2, new HomeModel().GetCategoriesCount());
        Assert.True(new HomeModel().IsUnlockedCategory(2));
    }

    [Fact]
    public void Custom_piece_queries_filter_by_figure_and_diorama()
    {
        using var fixture = Small();
        foreach (var id in new[] { 1002101, 1002102, 1003201 }) fixture.User.AddUnlockedCustomPieceID(id);
        fixture.User.UpdateSelectedCutomPieceID(2001101);
        fixture.User.UpdateSelectedCutomPieceID(1002102);
        var model = new DioramaModel();

        Assert.Equal([101, 102], model.GetUnlockedLocalCustomPieceIDs(1002));
        Assert.Equal([1002102], model.GetSelectedCustomPieceIDs(1));
        Assert.Equal([1002102, 2001101], model.GetAllSelectedCustomPieceIDs().Order());
    }
}
