using App.Data;
using Corvane.Membership.View;
using Corvane.Presets;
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

    [Fact]
    public void The_back_key_closes_every_dialog_changes_no_screen_and_the_road_ends_at_the_quit_dialog()
    {
        using var game = HeadlessGame.Start(data, HeadlessGameOptions.InConsentCountry() with { DebugBuild = true });
        game.Play(async player =>
        {
            // The logo: the back key changes nothing, the title comes all the same.
            await player.WaitUntil("the logo", () => Player.Screen == "Bootstrap");
            await player.Back();
            // The consent question: the back key answers it as a refusal, and the title goes on to home.
            await player.WaitForDialog<GDPRDialog>(30f);
            await player.Back();
            await player.WaitForScreen("Home");
            await player.WaitForButton("PlayButton");
            await StaysOn(player, "Home");

            await player.Tap("SettingButton");
            await player.WaitForDialog<UserSettingsDialog>();
            foreach (var row in new[] { "LanguageSetting", "LocaleSetting", "CorvaneButton" })
            {
                await player.Tap(row);
                await player.WaitUntil($"the dialog of {row}", () => Player.TopDialog is not UserSettingsDialog);
                await player.WaitUntil($"the dialog of {row} to rest", () => !Player.AnyClosing());
                await player.Back();
                await player.WaitForDialog<UserSettingsDialog>();
            }

            await player.Back();
            await player.WaitForNoDialog();

            // The full list keeps the back key to itself: it stays open until its own button closes it.
            await player.Tap("ListButton");
            var close = await player.WaitForButton("CloseButton");
            await player.Back();
            await player.Wait(1f);
            Assert.NotNull(player.ButtonNamed("CloseButton"));
            await player.Tap(close);

            // A diorama and its puzzle ignore the back key; their own back buttons lead out.
            var diorama = await Routes.OpenSelectedDiorama(player);
            await StaysOn(player, Player.Screen!);
            await Routes.PickFigure(player, Routes.MarkedFigure());
            await player.Wait(1f);
            await StaysOn(player, App.Presenters.Game.PuzzleScenePresenter.SceneName);
            await player.Tap("BackButton");
            await Routes.WaitForDiorama(player);
            Assert.Equal(diorama, Routes.DioramaOnScreen);
            await StaysOn(player, Player.Screen!);
            await player.Tap("BackButton");
            await player.WaitForScreen("Home");
            await player.WaitForButton("PlayButton");

            // A test ad of the ad network closes with the back key.
            await Routes.OpenDebugPage(player, "Ads");
            await player.TapLabelled("Show RewardedVideoAd");
            var ads = Platform.PlatformModule.Of(game.Context).MediationSdk;
            await player.WaitUntil("the test ad", () => ads.CurrentShow is not null);
            await player.Wait(1f);
            await player.Back();
            await player.WaitUntil("the test ad to close", () => ads.CurrentShow is null);

            // The quit dialog, which no screen opens, from the debug page of registered dialogs (made outside the dialog
            // service, it takes no back key): Cancel keeps the game; opened again, OK quits it.
            await Routes.OpenDebugPage(player, "GF Dialog (Registered)");
            await player.TapLabelled(nameof(AppQuitDialog));
            await player.Tap((await player.WaitForDialog<AppQuitDialog>()).cancelButton!);
            await player.WaitForNoDialog();
            Assert.False(game.Context.Application.QuitRequested);
            await Routes.OpenDebugPage(player, "GF Dialog (Registered)");
            await player.TapLabelled(nameof(AppQuitDialog));
            await player.Tap((await player.WaitForDialog<AppQuitDialog>()).okButton!);
            await player.WaitUntil("the game to quit", () => game.Context.Application.QuitRequested);
        });
        AssertNoProblems(game);
    }

    // The back key on a screen with no dialog: nothing opens, the screen stays.
    private static async Task StaysOn(Player player, string scene)
    {
        await player.Back();
        await player.Wait(1f);
        Assert.True(Player.IsOn(scene) && Player.TopDialog is null, $"the back key on {scene}: {player.Describe()}");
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
