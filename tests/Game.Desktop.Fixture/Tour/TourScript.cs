using Corvane.Ads;
using Corvane.Base.Service;
using Corvane.HouseAds.View;
using Corvane.Localize.View;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View.UI;
using Engine.Timing;
using Game.Desktop.Fixture.Play;

namespace Game.Desktop.Fixture.Tour;

/// <summary>
/// The stops of the tour, in the order a player meets them: a first start in a country that asks for consent, the
/// home screen and its categories, the full list, the settings with their dialogs; the first diorama, a puzzle in each
/// mode with its completed screen, the way back with the next figure unlocked, the clear of the diorama, the next
/// diorama and its viewer mode, and home again with a bonus figure offered; every category open; then the dialogs
/// that no screen opens by itself (network error, quit, review, update) and a test ad over the game.
/// </summary>
public static class TourScript
{
    public static async Task Walk(TourRun tour)
    {
        var player = tour.Player;
        await tour.Until("the first screen", () => Player.Screen == "Bootstrap");
        await tour.Capture("bootstrap", "The maker's logo while the game sets itself up", 0.3f);

        var question = await player.WaitForDialog<GDPRDialog>(30f);
        await tour.Capture("title-consent", "The title, asking for consent in a GDPR country");
        await player.Tap(question.consentButton!);
        await player.WaitForScreen("Home");
        await tour.Capture("home", "Home on a first start: the first category, its first card, the finger pointing at it", 1.5f);

        await HomeCategories(tour, "on a first start");
        await FullList(tour);
        await Settings(tour);
        await FirstDiorama(tour);
        await NextDiorama(tour);
        await EveryCategory(tour);
        await ShownByTheDialogService<NetworkErrorDialog>(tour, "network-error", "The network-error dialog");
        await ShownByTheDialogService<AppQuitDialog>(tour, "quit", "The quit dialog");
        await Review(tour);
        await TestAd(tour);
        await UpdateDialog(tour);
    }

    // Each further unlocked category picked in the strip, left to right, its cards sliding in (the strip dragged along
    // when the next one lies beyond the edge); then the first one again.
    private static async Task HomeCategories(TourRun tour, string when, string prefix = "home-category")
    {
        var player = tour.Player;
        var first = UnlockedCells(player).First(c => c.Selected).DioramaCategoryID;
        var seen = new List<int> { first };
        for (var drags = 0; drags < 12;)
        {
            var next = UnlockedCells(player).FirstOrDefault(c => !seen.Contains(c.DioramaCategoryID) && InReach(player, c));
            if (next is null)
            {
                if (UnlockedCells(player).All(c => seen.Contains(c.DioramaCategoryID)) && !MoreToTheRight(player)) break;
                await DragStrip(player, towardsRight: true);
                drags++;
                continue;
            }

            seen.Add(next.DioramaCategoryID);
            await player.Tap(next.button!);
            await tour.Capture($"{prefix}-{seen.Count}", $"Home {when}, category {seen.Count} picked in the strip", 1.2f);
        }

        await PickCategory(player, first);
    }

    /// <summary>Drags the strip until the category's cell is in reach, and picks it.</summary>
    private static async Task PickCategory(Player player, int categoryID)
    {
        for (var drags = 0; drags < 12; drags++)
        {
            if (UnlockedCells(player).FirstOrDefault(c => c.DioramaCategoryID == categoryID) is { } cell && InReach(player, cell))
            {
                if (!cell.Selected) await player.Tap(cell.button!);
                await player.Wait(1f);
                return;
            }

            await DragStrip(player, towardsRight: false);
        }

        throw new InvalidOperationException($"The strip shows no category {categoryID}; the screen shows {player.Describe()}");
    }

    // The strip's unlocked cells laid out now, left to right.
    private static App.Views.Home.DioramaCategoryCell[] UnlockedCells(Player player) =>
        [.. Engine.Objects.EngineObject.FindObjectsByType<App.Views.Home.DioramaCategoryCell>().Where(c => c.Unlocked && c.button is not null)
            .OrderBy(c => player.Middle((Engine.UI.RectTransform)c.transform).X)];

    private static bool InReach(Player player, App.Views.Home.DioramaCategoryCell cell)
    {
        var x = player.Middle((Engine.UI.RectTransform)cell.transform).X;
        return x > 40 && x < Engine.Screen.width - 40 && (cell.Selected || player.IsOnTop(cell.button!.transform));
    }

    private static bool MoreToTheRight(Player player) =>
        Engine.Objects.EngineObject.FindObjectsByType<App.Views.Home.DioramaCategoryCell>().Any(c => player.Middle((Engine.UI.RectTransform)c.transform).X > Engine.Screen.width - 40);

    // A slow drag along the strip by half the screen: towards the right end shows the cells beyond the right edge.
    private static async Task DragStrip(Player player, bool towardsRight)
    {
        var y = player.Middle((Engine.UI.RectTransform)Engine.Objects.EngineObject.FindObjectsByType<App.Views.Home.DioramaCategoryCell>()[0].transform).Y;
        var (from, to) = towardsRight ? (0.75f, 0.25f) : (0.25f, 0.75f);
        await player.Drag(new System.Numerics.Vector2(Engine.Screen.width * from, y), new System.Numerics.Vector2(Engine.Screen.width * to, y), 30, 0.2f);
        await player.Wait(0.8f);
    }

    // The first diorama of a new player: its figure list, the first figure's puzzle by dragging (guidance), the
    // completed screen, the way back with the next figure unlocked; the second figure by picking the asked piece
    // (selection); the third to the clear of the diorama.
    private static async Task FirstDiorama(TourRun tour)
    {
        var player = tour.Player;
        var remote = ServiceLocator.Get<Corvane.FirebaseRemoteConfig.FirebaseRemoteConfigService>()!;
        await Routes.OpenSelectedDiorama(player);
        await tour.Capture("diorama", "The first diorama: its figures as silhouettes, the first one marked new", 0.8f);

        // Guidance (the built-in puzzle type): the remote values, which ask for selection, are switched off for now.
        remote.UseRemoteData = false;
        var puzzle = await Routes.PickFigure(player, 1);
        await PuzzleMoves.Fit(player, puzzle, PuzzleMoves.NextPiece(puzzle, false, puzzle.ChosenVariant()), selection: false);
        await player.Wait(1.4f);
        await tour.Capture("puzzle-guidance", "A puzzle in guidance mode: pieces dragged onto the figure's silhouette", 0.2f);
        await PuzzleMoves.PlayToTheEnd(player, puzzle, false, puzzle.ChosenVariant());
        await tour.Capture("completed", "The completed screen of a figure", 1.2f);
        await player.TapAt(new System.Numerics.Vector2(Engine.Screen.width / 2f, Engine.Screen.height / 2f));
        await player.WaitUntil("the way back", () => Routes.IsDiorama(Player.Screen) && Player.IsOn(Player.Screen!), 20f);
        await tour.Capture("diorama-return", "Back in the diorama: the figure finished, the next one unlocking", 1.6f);
        await Routes.WaitForDiorama(player);

        remote.UseRemoteData = true;
        puzzle = await Routes.PickFigure(player, 2);
        var asking = puzzle;
        await player.WaitUntil("the first question", () => PuzzleMoves.AskedPiece(asking) != 0);
        await tour.Capture("puzzle-selection", "A puzzle in selection mode: the hint asks for one of the waiting pieces", 1.2f);
        await Routes.PlayPuzzleBack(player, puzzle, selection: true);
        await tour.Capture("figure-list", "The figure list with two figures finished and the third marked new", 0.5f);

        remote.UseRemoteData = false;
        puzzle = await Routes.PickFigure(player, 3);
        await PuzzleMoves.PlayToTheEnd(player, puzzle, false, puzzle.ChosenVariant());
        await player.TapAt(new System.Numerics.Vector2(Engine.Screen.width / 2f, Engine.Screen.height / 2f));
        await player.WaitUntil("the clear effect", Routes.ClearEffectPlays, 30f);
        await tour.Capture("clear-effect", "The diorama's clear effect after its last figure", 1.5f);
        await player.WaitForButton("NextButton", 30f);
        await tour.Capture("diorama-cleared", "The cleared diorama with its next button", 0.5f);
    }

    // On to the next diorama of the category, its viewer mode (open once a diorama is cleared), and home.
    private static async Task NextDiorama(TourRun tour)
    {
        var player = tour.Player;
        var cleared = Routes.DioramaOnScreen;
        await player.Tap("NextButton");
        await player.WaitUntil("the next diorama", () => Routes.DioramaOnScreen is not 0 && Routes.DioramaOnScreen != cleared, 20f);
        await Routes.WaitForDiorama(player);
        await tour.Capture("next-diorama", "The next diorama of the category, entered from the cleared one", 0.5f);

        await player.Tap("EnterViewModeButton");
        await player.WaitForButton("ExitViewModeButton");
        await tour.Capture("viewer-mode", "The viewer mode: the figure list moved out of the way", 1f);
        var centre = new System.Numerics.Vector2(Engine.Screen.width / 2f, Engine.Screen.height * 0.55f);
        await player.Pinch(centre, 120f, 420f, 30);
        await tour.Capture("viewer-zoomed", "The viewer mode zoomed in with two fingers", 0.8f);
        await player.Tap("ExitViewModeButton");
        await player.WaitForButton("BackButton");

        await player.Tap("BackButton");
        await player.WaitForScreen("Home");
        if (await Routes.OneMoreOffer(player) is not null)
        {
            await tour.Capture("one-more", "Home offering the cleared diorama's bonus figure by itself", 0.3f);
            await player.Back();
            await player.WaitForNoDialog();
        }

        await tour.Capture("home-played", "Home after the first diorama: its card and category show the progress", 0.5f);
    }

    // Every category opened (as a long play would), home entered again, and each category picked in the strip.
    private static async Task EveryCategory(TourRun tour)
    {
        var player = tour.Player;
        foreach (var category in new App.Models.DioramaModel().GetDioramaCategoryEntities().OfType<App.Data.Entity.DioramaCategory>()) new App.Models.UserModel().AddUnlockedCategoryID(category.CategoryID);
        await Routes.OpenSelectedDiorama(player);
        await player.Tap("BackButton");
        await player.WaitForScreen("Home");
        await player.WaitForButton("PlayButton");
        await player.Wait(Routes.OneMoreOfferSeconds);
        if (Player.TopDialog is not null)
        {
            await player.Back();
            await player.WaitForNoDialog();
        }

        await HomeCategories(tour, "with every category open", "home-open-category");
    }

    // The review question, as the game asks it after a second cleared diorama: the rule lets the first request through.
    private static async Task Review(TourRun tour)
    {
        var review = ServiceLocator.Get<Corvane.Membership.ReviewService>()!;
        review.RequestAsync(new Corvane.Membership.ReviewRequester()).Forget();
        await tour.Player.WaitForDialog<ReviewDialog>();
        await tour.Capture("review", "The review question, asked after a second cleared diorama");
        await tour.Player.Back();
        await tour.Player.WaitForNoDialog();
    }

    private static async Task FullList(TourRun tour)
    {
        var player = tour.Player;
        await player.Tap("ListButton");
        var close = await player.WaitForButton("CloseButton");
        await tour.Capture("full-list", "The full list of dioramas", 1f);
        await player.Tap(close);
        await player.WaitForButton("PlayButton");
    }

    private static async Task Settings(TourRun tour)
    {
        var player = tour.Player;
        await player.Tap("SettingButton");
        await player.WaitForDialog<UserSettingsDialog>();
        await tour.Capture("settings", "The settings");

        await player.Tap("LanguageSetting");
        await player.WaitForDialog<LanguageDialog>();
        await tour.Capture("language", "The language dialog, opened from the settings");
        await BackTo<UserSettingsDialog>(player);

        await player.Tap("LocaleSetting");
        await player.WaitForDialog<LocaleDialog>();
        await tour.Capture("locale", "The country dialog, opened from the settings");
        await BackTo<UserSettingsDialog>(player);

        await player.Tap("CorvaneButton");
        await player.WaitForDialog<GameListDialog>();
        await tour.Capture("game-list", "The maker's other games, from the settings' footer", 1.2f);
        await BackTo<UserSettingsDialog>(player);

        await player.Back();
        await player.WaitForNoDialog();
    }

    private static async Task ShownByTheDialogService<T>(TourRun tour, string name, string title, bool closeWithBackKey = true) where T : Dialog
    {
        var player = tour.Player;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>()
            ?? throw new InvalidOperationException($"The dialog service could not make the {typeof(T).Name}.");
        dialog.Show();
        await player.WaitForDialog<T>();
        await tour.Capture(name, title);
        if (!closeWithBackKey) return;
        await player.Back();
        await player.WaitForNoDialog();
    }

    // The rewarded test ad of the stand-in ad network, shown as the ad service's debug page shows it.
    private static async Task TestAd(TourRun tour)
    {
        var ads = ServiceLocator.Get<AdsService>()!;
        await tour.Until("a rewarded ad to load", ads.HasRewardedVideoAd, 30f);
        var shown = ads.ShowRewardedVideoAd(AdsService.DebugPlacement);
        await tour.Capture("test-ad", "A test ad of the stand-in ad network over the game", 2f);
        await tour.Player.Back();
        await tour.Until("the test ad to close", () => shown.IsCompleted, 10f);
    }

    // Last, since it holds the game until the store is opened: the update dialog as the update check shows it, with the
    // app's icon, for an installation older than the minimum version.
    private static async Task UpdateDialog(TourRun tour)
    {
        var update = ServiceLocator.Get<AppUpdateService>()!;
        update.Navigator.NavigateAsync(update.AssetsLoader, CancellationToken.None).Forget();
        await tour.Player.WaitForDialog<AppUpdateDialog>();
        await tour.Capture("update", "The update dialog of an installation older than the minimum version");
    }

    private static async Task BackTo<T>(Player player) where T : Dialog
    {
        await player.Back();
        await player.WaitForDialog<T>();
    }
}
