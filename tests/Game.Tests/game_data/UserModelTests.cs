using App.Models;

namespace Game.Tests.game_data;

public sealed class UserModelTests
{
    private static ProgressFixture Eleven(params int[] order) =>
        new([], Enumerable.Range(1, 11).Select(id => MasterFixture.Category(id)), order.Length == 0 ? null : order);

    [Fact]
    public void Categories_unlock_in_the_current_order_skipping_unlocked_ones_and_unknown_ids()
    {
        using var fixture = Eleven(2, 3, 9, 42, 1, 4);
        var model = new UserModel();
        foreach (var id in new[] { 2, 3, 9 }) model.AddUnlockedCategoryID(id);

        Assert.Equal(1, model.UnlockNextDioramaCategory(0)?.CategoryID);
        Assert.Equal(4, model.UnlockNextDioramaCategory(0)?.CategoryID);
        Assert.Null(model.UnlockNextDioramaCategory(0));
        Assert.Equal([2, 3, 9, 1, 4], fixture.User.UnlockedCategories);
    }

    [Fact]
    public void A_reset_leaves_only_the_first_three_categories_of_the_order_unlocked()
    {
        using var fixture = Eleven(5, 99, 7, 1, 2, 3, 4, 6, 8, 9, 10, 11);
        var model = new UserModel();
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6, 7 }) model.AddUnlockedCategoryID(id);
        model.AddCompletedFigureID(1001);
        model.UpdateDioramaSelection(3);
        int[] savedOrder = [5, 7, 1];
        fixture.User.SetCategoryOrder(savedOrder);

        model.ResetUserEntities();

        Assert.Equal([5, 7, 1], fixture.User.UnlockedCategories);
        Assert.Empty(fixture.User.CompletedFigures);
        Assert.Same(savedOrder, fixture.User.GetCategoryOrder());
        Assert.Equal(3, model.SelectedDioramaID);
    }

    [Fact]
    public void The_tutorial_is_needed_until_the_first_figure_is_completed()
    {
        using var fixture = Eleven();
        var model = new UserModel();

        Assert.True(model.NeedShowTutorial());
        model.AddCompletedFigureID(1001);
        Assert.False(model.NeedShowTutorial());
    }

    [Fact]
    public void A_selected_variant_replaces_the_one_chosen_before_in_its_slot_and_times_are_kept_as_given()
    {
        using var fixture = Eleven();
        var model = new UserModel();

        model.UpdateSelectedCustomPieceID(1002101);
        model.UpdateSelectedCustomPieceID(1002301);
        model.UpdateSelectedCustomPieceID(1002102);
        Assert.Equal(0, model.GetOneMorePuzzleDialogLastDispTime());
        model.SetOneMorePuzzleDialogLastDispTime(42);

        Assert.Equal([1002301, 1002102], fixture.User.SelectedCustomPieces);
        Assert.Equal(42, model.GetOneMorePuzzleDialogLastDispTime());
    }
}
