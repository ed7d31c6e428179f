using App.Data;
using Corvane.Membership.View;
using Game.Desktop.Fixture.Play;

namespace Game.PlayTests;

/// <summary>
/// The whole game played headless, as a player meets it, from a fresh data folder: only taps, drags and the back key,
/// at places read from the screen. The game is closed after every figure, its save opened with the game's own loader
/// in a fresh engine, and started again, so that every figure after the first begins with a restart.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    // The first category of the built-in order (Story) and its dioramas, in order, with their normal figures.
    private static readonly (int Diorama, int[] Figures)[] FirstCategory = [(3, [1, 2, 3]), (15, [1, 2, 3]), (30, [1, 2, 3, 4])];

    private readonly string data = TemporaryFolder.NewPath();

    public void Dispose() => TemporaryFolder.Delete(data);

    [Fact]
    public void From_a_fresh_folder_every_figure_of_the_first_category_is_played_across_restarts_to_its_clear_and_the_unlock_of_the_next_category()
    {
        var completed = new List<int>();
        var world = 0;
        foreach (var (diorama, figures) in FirstCategory)
        {
            foreach (var figure in figures)
            {
                // Guidance and selection by turns: what the remote configuration answers at each start.
                var selection = world++ % 2 == 1;
                var lastOfDiorama = figure == figures[^1];
                using (var game = Start(selection))
                {
                game.Play(async player =>
                {
                    Assert.Equal(completed.Count == 0, await Routes.StartToHome(player));
                    // Once a diorama is cleared, home offers its bonus figure by itself on the next start; the back key declines.
                    if (await Routes.OneMoreOffer(player) is not null)
                    {
                        Assert.Contains(completed, id => id / 1000 == 3 && id % 1000 == 3);
                        await player.Back();
                        await player.WaitForNoDialog();
                    }

                    Assert.Equal(diorama, await Routes.OpenSelectedDiorama(player));
                    // The progress of the earlier starts is on screen: finished figures drawn, the next one marked.
                    foreach (var done in completed.Where(id => id / 1000 == diorama)) Assert.True(Routes.ShowsFinished(Routes.Cell(done % 1000)!), $"figure {done} is not shown finished");
                    Assert.Equal(figure, Routes.MarkedFigure());
                    Assert.All(figures.Where(f => f > figure), f => Assert.False(Routes.CanPick(Routes.Cell(f)!), $"figure {f} can be picked before its turn"));

                    var puzzle = await Routes.PickFigure(player, figure);
                    Assert.True(await Routes.PlayPuzzleBack(player, puzzle, selection) >= 3);
                    if (!lastOfDiorama)
                    {
                        Assert.True(Routes.ShowsFinished(Routes.Cell(figure)!), $"figure {figure} is not shown finished after its puzzle");
                        // The next figure is unlocked and marked.
                        Assert.True(Routes.CanPick(Routes.Cell(figure + 1)!));
                        Assert.Equal(figure + 1, Routes.MarkedFigure());
                        return;
                    }

                    // The first full clear: the list and the back button give way to the clear effect, then the next button.
                    Assert.Empty(Routes.FigureCells());
                    Assert.Null(player.ButtonNamed("BackButton"));
                    Assert.True(Routes.ClearEffectPlays(), player.Describe());
                    // From the second cleared diorama on, the game asks for a review as the next button shows; "Later".
                    await player.WaitUntil("the next button or the review question", () => player.ButtonNamed("NextButton") is not null || Player.TopDialog is ReviewDialog);
                    await player.Wait(0.5f);
                    if (Player.TopDialog is ReviewDialog)
                    {
                        Assert.True(diorama != 3, "the first cleared diorama asked for a review");
                        await player.Tap((await player.WaitForDialog<ReviewDialog>()).cancelButton!);
                        await player.WaitForNoDialog();
                    }

                    await player.Tap("NextButton", 20f);
                    await player.WaitUntil("the next diorama", () => Routes.IsDiorama(Player.Screen) && Routes.DioramaOnScreen != diorama, 20f);
                    await Routes.WaitForDiorama(player);
                    Assert.Equal(NextDiorama(diorama), Routes.DioramaOnScreen);
                });
                AssertNoProblems(game);
                }

                // Closed: the save, opened by the game's own loader in a fresh engine, holds every figure finished so far.
                completed.Add(FigureID.ConvertLocalToGlobal(diorama, figure));
                var saved = SavedProgress.Read(data);
                Assert.NotNull(saved);
                Assert.Equal(completed.Order(), saved.CompletedFigures.Order());
            }
        }

        // The whole category done, the first locked category of the order is open on the next start: four categories to pick.
        using var again = Start(selection: false);
        again.Play(async player =>
        {
            Assert.False(await Routes.StartToHome(player));
            await player.Wait(1f);
            Assert.Equal(4, player.PressableButtons().Count(b => b.name == "CategoryCell"));
        });
        Assert.Equal(4, SavedUnlockedCategoriesAfter(again));
    }

    private int SavedUnlockedCategoriesAfter(HeadlessGame game)
    {
        game.Dispose();
        return SavedProgress.Read(data)!.UnlockedCategories.Length;
    }

    private HeadlessGame Start(bool selection) =>
        HeadlessGame.Start(data, HeadlessGameOptions.InConsentCountry() with
        {
            RemoteValues = new Dictionary<string, string> { ["puzzle_type"] = selection ? "1" : "0" },
        });

    // After the first category's dioramas, the next button leads to the first of the next category in the order (Town).
    private static int NextDiorama(int diorama) => diorama switch { 3 => 15, 15 => 30, _ => 4 };

    private static void AssertNoProblems(HeadlessGame game)
    {
        Assert.True(game.UnhandledExceptions == 0, string.Join("\n", game.Problems.ErrorLines));
        Assert.Empty(game.Problems.ErrorLines);
    }
}
