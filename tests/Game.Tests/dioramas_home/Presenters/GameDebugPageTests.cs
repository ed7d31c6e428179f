using App.Models;
using App.Presenters.Game;
using App.Repositories;
using Game.Tests.game_data;

namespace Game.Tests.dioramas_home.Presenters;

public sealed class GameDebugPageTests
{
    // Diorama 1: a one-more puzzle and a custom-piece slot; diorama 2: neither. Five categories.
    private static MasterFixture Masters()
    {
        var fixture = new MasterFixture();
        fixture.ServeMasters(
            [MasterFixture.Diorama(1, [1001, 1002, 1003], oneMore: [1003], custom: [1001500]), MasterFixture.Diorama(2, [2001, 2002])],
            Enumerable.Range(1, 5).Select(id => MasterFixture.Category(id, id == 1 ? [1, 2] : [])));
        fixture.Run(new TitleModel(new Random(3)).SetupRepositories([4, 2, 5], new Dictionary<int, int[]>()));
        return fixture;
    }

    private static UserEntitiesRepository User => RepositoryLocator.Get<UserEntitiesRepository>()!;

    private static readonly Dictionary<string, Action> Actions = new()
    {
        ["reset"] = BootstrapScenePresenter.ResetProgress,
        ["complete all"] = BootstrapScenePresenter.CompleteAll,
        ["complete all but one-more"] = BootstrapScenePresenter.CompleteAllButOneMorePuzzles,
        ["unlock categories"] = BootstrapScenePresenter.UnlockAllCategories,
    };

    public static TheoryData<string[], int[], int[], int[], int[]> Runs => new()
    {
        // actions in order; then completed figures, unlocked figures, selected variants, unlocked categories
        { ["complete all"], [1001, 1002, 1003, 2001, 2002], [1001, 1002, 1003, 2001, 2002], [1001501], [1, 2, 3, 4, 5] },
        { ["complete all but one-more"], [1001, 1002, 2001, 2002], [], [1001501], [1, 2, 3, 4, 5] },
        // Nothing is taken back and nothing is added twice.
        { ["complete all", "complete all but one-more"], [1001, 1002, 1003, 2001, 2002], [1001, 1002, 1003, 2001, 2002], [1001501], [1, 2, 3, 4, 5] },
        { ["unlock categories"], [], [], [], [1, 2, 3, 4, 5] },
        // The first three of the category order stay unlocked.
        { ["complete all", "reset"], [], [], [], [2, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_action_changes_the_progress_in_memory_as_its_label_says(string[] actions, int[] completed, int[] unlocked, int[] selected, int[] categories)
    {
        using var fixture = Masters();

        foreach (var action in actions) Actions[action]();

        Assert.Equal(completed, User.CompletedFigures.Order());
        Assert.Equal(unlocked, User.UnlockedFigures.Order());
        Assert.Equal(selected, User.SelectedCustomPieces);
        Assert.Equal(categories, User.UnlockedCategories.Order());
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("complete all")]
    [InlineData("complete all but one-more")]
    [InlineData("unlock categories")]
    public void Each_action_saves_what_it_changed_without_waiting_for_the_save(string action)
    {
        using var fixture = Masters();
        File.Delete(fixture.SavePath);

        Actions[action]();

        // The save writes on a worker thread: wait for its file.
        fixture.World.Loop.RunUntil(Task.Run(() => SpinWait.SpinUntil(() => File.Exists(fixture.SavePath), TimeSpan.FromSeconds(10))));
        var saved = new UserEntitiesRepository();
        Assert.True(fixture.Run(saved.LoadUserEntities()));
        Assert.Equal(User.CompletedFigures.Order(), saved.CompletedFigures.Order());
        Assert.Equal(User.UnlockedFigures.Order(), saved.UnlockedFigures.Order());
        Assert.Equal(User.SelectedCustomPieces, saved.SelectedCustomPieces);
        Assert.Equal(User.UnlockedCategories, saved.UnlockedCategories);
    }
}
