using App.Data.Entity;
using App.Models;
using App.Repositories;

namespace Game.Tests.game_data;

public sealed class TitleModelTests
{
    private static readonly Dictionary<int, int[]> NoDioramaOrder = [];

    private static MasterFixture Masters(int categories = 11, IEnumerable<DioramaEntity>? dioramas = null)
    {
        var fixture = new MasterFixture();
        fixture.ServeMasters(dioramas ?? [MasterFixture.Diorama(1, [1001])], Enumerable.Range(1, categories).Select(id => MasterFixture.Category(id, 1)));
        return fixture;
    }

    private static UserEntitiesRepository User => RepositoryLocator.Get<UserEntitiesRepository>()!;

    private static DioramaCategoryRepository Categories => RepositoryLocator.Get<DioramaCategoryRepository>()!;

    [Fact]
    public void A_first_run_starts_with_the_given_categories_unlocked_then_every_other_once_and_saves()
    {
        using var fixture = Masters();

        fixture.Run(new TitleModel(new Random(7)).SetupRepositories([2, 3, 9, 2, 42], NoDioramaOrder));

        var order = User.GetCategoryOrder();
        Assert.Equal([2, 3, 9], order[..3]);
        Assert.Equal(Enumerable.Range(1, 11), order.Order());
        Assert.Equal([2, 3, 9], User.UnlockedCategories);
        Assert.Equal(order, Categories.GetCategoryEntities().Select(c => c!.CategoryID));
        Assert.True(File.Exists(fixture.SavePath));
    }

    [Fact]
    public void The_first_run_arrangement_is_a_stable_sort_by_one_random_key_per_category()
    {
        using var fixture = Masters();
        var model = new TitleModel(new Random(11));
        fixture.Run(Categories.LoadCategoryEntitiesAsync());
        var loadOrder = Categories.GetCategoryEntities().Select(c => c!.CategoryID).ToArray();
        var draw = new Random(11);
        var expected = loadOrder.Select(id => (id, key: draw.Next(11))).OrderBy(k => k.key).Select(k => k.id).ToArray();

        model.SetupDefaultSaveValue([]);

        Assert.Equal(expected, User.GetCategoryOrder());
        Assert.Equal(expected[..3], User.UnlockedCategories);
    }

    public static TheoryData<int[], int[], bool> SavedOrders => new()
    {
        // saved order, what stands first in the new order, whether it is saved again
        { [5, 2, 12], [5, 2], true },
        { [], [], true },
        { [11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 99], [11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 99], false },
    };

    [Theory]
    [MemberData(nameof(SavedOrders))]
    public void A_saved_order_is_reconciled_only_when_its_length_differs_and_nothing_is_unlocked(int[] saved, int[] kept, bool savedAgain)
    {
        using var fixture = Masters();
        var earlier = new UserEntitiesRepository();
        earlier.SetCategoryOrder(saved);
        earlier.AddFirstPlayedDiorama(1);
        fixture.Run(earlier.SaveUserEntities());
        var written = File.GetLastWriteTimeUtc(fixture.SavePath);
        File.SetLastWriteTimeUtc(fixture.SavePath, written.AddDays(-1));

        fixture.Run(new TitleModel(new Random(1)).SetupRepositories([2, 3, 9], NoDioramaOrder));

        // The ids added at the end come in load order, which is the order the records finished in.
        var order = User.GetCategoryOrder();
        Assert.Equal(kept, order[..kept.Length]);
        if (savedAgain) Assert.Equal(Enumerable.Range(1, 11), order.Order());
        Assert.Equal(order, Categories.GetCategoryEntities().Select(c => c?.CategoryID ?? 99));
        Assert.Empty(User.UnlockedCategories);
        Assert.Equal(savedAgain, File.GetLastWriteTimeUtc(fixture.SavePath) > written.AddDays(-1));
    }

    [Fact]
    public void An_unreadable_save_takes_the_first_run_path_and_stays_kept_aside()
    {
        using var fixture = Masters();
        Directory.CreateDirectory(Path.GetDirectoryName(fixture.SavePath)!);
        File.WriteAllBytes(fixture.SavePath, [1, 2, 3]);

        fixture.Run(new TitleModel(new Random(3)).SetupRepositories([2, 3, 9], NoDioramaOrder));

        Assert.Equal([2, 3, 9], User.UnlockedCategories);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(fixture.SavePath)!, "progress.data.damaged-*"));
        Assert.True(File.Exists(fixture.SavePath));
    }

    [Fact]
    public void The_remote_diorama_order_replaces_known_categories_lists_keeping_only_known_dioramas()
    {
        using var fixture = Masters(dioramas: [MasterFixture.Diorama(1, [1001]), MasterFixture.Diorama(6, [6001]), MasterFixture.Diorama(2, [2001])]);

        fixture.Run(new TitleModel(new Random(3)).SetupRepositories([], new Dictionary<int, int[]> { [99] = [1], [1] = [6, 1, 99, 2] }));

        Assert.Equal([6, 1, 2], Categories.GetCategoryEntity(1)!.DioramaIDs);
        Assert.Equal([1], Categories.GetCategoryEntity(2)!.DioramaIDs);
        Assert.Contains(fixture.World.Logged.Lines, line => line.Message.Contains("99") && line.Message.Contains("[TitleModel]"));
    }

    [Fact]
    public void A_cleared_figure_without_a_choice_gets_the_first_variant_of_its_first_slot()
    {
        using var fixture = Masters(dioramas: [MasterFixture.Diorama(1, [1001, 1002, 1003], custom: [1002100, 1002300, 1003100, 1001200])]);
        var earlier = new UserEntitiesRepository();
        earlier.SetCategoryOrder([.. Enumerable.Range(1, 11)]);
        earlier.AddCompletedFigureID(1002);
        earlier.AddCompletedFigureID(1003);
        earlier.UpdateSelectedCutomPieceID(1003102);
        fixture.Run(earlier.SaveUserEntities());

        fixture.Run(new TitleModel().SetupRepositories([], NoDioramaOrder));

        Assert.Equal([1003102, 1002101], User.SelectedCustomPieces);
    }

}
