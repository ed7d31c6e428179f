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
/// home screen and its categories, the full list, the settings with their dialogs, then the dialogs that no screen
/// opens by itself (network error, quit, update) and a test ad over the game.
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

        await HomeCategories(tour);
        await FullList(tour);
        await Settings(tour);
        await ShownByTheDialogService<NetworkErrorDialog>(tour, "network-error", "The network-error dialog");
        await ShownByTheDialogService<AppQuitDialog>(tour, "quit", "The quit dialog");
        await TestAd(tour);
        await UpdateDialog(tour);
    }

    // Each further unlocked category picked in the strip, left to right, its cards sliding in; then back to the first.
    private static async Task HomeCategories(TourRun tour)
    {
        var player = tour.Player;
        var cells = StripCells(player);
        for (var index = 1; index < cells.Length; index++)
        {
            await player.Tap(StripCells(player)[index]);
            await tour.Capture($"home-category-{index + 1}", $"Home, category {index + 1} picked in the strip", 1.2f);
        }

        if (cells.Length > 1) await player.Tap(StripCells(player)[0]);
        await player.Wait(1f);
    }

    // The strip's cells a finger can pick, left to right (locked categories cannot be picked).
    private static Engine.UI.Button[] StripCells(Player player) =>
        [.. player.PressableButtons().Where(b => b.name == "CategoryCell").OrderBy(b => player.Middle((Engine.UI.RectTransform)b.transform).X)];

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
