using App.Views.Diorama;
using App.Views.Home;
using Corvane.Membership.View;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Game.Desktop.Fixture.Play;

/// <summary>
/// The ways a player goes through the game, step by step, with the player's eyes and hands only: from the start to
/// home, from home into a diorama, from a diorama's figure list into a puzzle, through the puzzle and its completed
/// screen back into the diorama.
/// </summary>
public static class Routes
{
    /// <summary>A diorama's scene is named "D_" and its id in three digits.</summary>
    public static bool IsDiorama(string? scene) => scene is ['D', '_', ..] && int.TryParse(scene.AsSpan(2), out _);

    /// <summary>The id of the diorama on screen, or 0.</summary>
    public static int DioramaOnScreen => IsDiorama(Player.Screen) ? int.Parse(Player.Screen!.AsSpan(2), System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// From the first screen to home: the logo and the title run by themselves; a consent question, when one is put,
    /// is answered by tapping Agree. Answers whether the question was put.
    /// </summary>
    public static async Task<bool> StartToHome(Player player)
    {
        await player.WaitUntil("the title", () => Player.Screen is "Title" or "Home" || Player.TopDialog is GDPRDialog, 30f);
        var asked = false;
        while (!Player.IsOn("Home"))
        {
            if (Player.TopDialog is GDPRDialog && !Player.AnyClosing())
            {
                var question = await player.WaitForDialog<GDPRDialog>();
                await player.Tap(question.consentButton!);
                asked = true;
            }

            await player.Wait(0.1f);
            if (IsDiorama(Player.Screen) || Player.Screen == App.Presenters.Game.PuzzleScenePresenter.SceneName) throw new InvalidOperationException($"The start went to {Player.Screen}; the screen shows {player.Describe()}");
        }

        await player.WaitForButton("PlayButton");
        return asked;
    }

    /// <summary>The one-more dialog, when home shows it by itself within a moment of being entered; else null.</summary>
    public static async Task<OneMorePuzzleDialog?> OneMoreOffer(Player player)
    {
        await player.Wait(OneMoreOfferSeconds);
        return Player.TopDialog is OneMorePuzzleDialog ? await player.WaitForDialog<OneMorePuzzleDialog>() : null;
    }

    /// <summary>How long home takes at most to offer a one-more puzzle by itself (its entry waits 100 ms, then checks the network).</summary>
    public const float OneMoreOfferSeconds = 0.8f;

    /// <summary>From home, the selected card's diorama opened with the play button; answers its id once its figure list is shown.</summary>
    public static async Task<int> OpenSelectedDiorama(Player player)
    {
        await player.Tap("PlayButton");
        await WaitForDiorama(player);
        return DioramaOnScreen;
    }

    /// <summary>Waits until a diorama's scene rests on screen with its figure list usable (or, after a full clear, its next button).</summary>
    public static Task WaitForDiorama(Player player, float seconds = 30f) =>
        player.WaitUntil("a diorama with its figure list", () => IsDiorama(Player.Screen) && Player.IsOn(Player.Screen!)
            && (player.ButtonNamed("BackButton") is not null || player.ButtonNamed("NextButton") is not null) && FigureCells().All(c => !IsPlayingEffect(c)), seconds);

    /// <summary>The figure list's cells laid out now, in list order.</summary>
    public static FigureListCell[] FigureCells() =>
        [.. EngineObject.FindObjectsByType<FigureListCell>().Where(c => c.Button?.button is not null)];

    /// <summary>The cell of a figure of the diorama on screen, or null when the list has not laid it out.</summary>
    public static FigureListCell? Cell(int localFigureID) => Array.Find(FigureCells(), c => c.LocalFigureID == localFigureID);

    /// <summary>Whether a cell shows its figure finished (its picture) rather than its silhouette.</summary>
    public static bool ShowsFinished(FigureListCell cell) => cell.Shilouett?.Completed?.gameObject.activeInHierarchy == true;

    /// <summary>Whether a cell carries the "new" mark of the next figure to play.</summary>
    public static bool IsMarkedNew(FigureListCell cell) => cell.newStageMarker?.activeInHierarchy == true;

    /// <summary>Whether a cell can be picked: its figure unlocked, its button usable.</summary>
    public static bool CanPick(FigureListCell cell) => cell.Button?.button is { } b && b.IsInteractable() && b.isActiveAndEnabled;

    /// <summary>The figure marked as the next to play, or 0 when none is marked.</summary>
    public static int MarkedFigure() => FigureCells().FirstOrDefault(IsMarkedNew)?.LocalFigureID ?? 0;

    /// <summary>Picks a figure in the list and waits for its puzzle to be ready to play.</summary>
    public static async Task<PuzzleScenePlay> PickFigure(Player player, int localFigureID)
    {
        var cell = Cell(localFigureID) ?? throw new InvalidOperationException($"The figure list shows no figure {localFigureID}; the screen shows {player.Describe()}");
        await player.Tap(cell.Button!.button!);
        await player.WaitForScreen(App.Presenters.Game.PuzzleScenePresenter.SceneName);
        await player.WaitUntil("the first pieces to be dealt", () => PuzzleScenePlay.Find() is { } p && new PuzzleScenePlay(p).Stored.Any(id => id != 0));
        return new PuzzleScenePlay(PuzzleScenePlay.Find()!);
    }

    /// <summary>
    /// Plays the open puzzle to its completed screen, taps that screen, and waits for the diorama it returns to.
    /// Answers how many pieces were fitted.
    /// </summary>
    public static async Task<int> PlayPuzzleBack(Player player, PuzzleScenePlay play, bool selection)
    {
        var fitted = await PuzzleMoves.PlayToTheEnd(player, play, selection, play.ChosenVariant());
        await player.Wait(1f);
        await player.TapAt(new System.Numerics.Vector2(Engine.Screen.width / 2f, Engine.Screen.height / 2f));
        await player.WaitUntil("the way back to the diorama", () => IsDiorama(Player.Screen), 20f);
        await WaitForDiorama(player);
        return fitted;
    }

    /// <summary>In a debug build: the debug menu opened with its key and a page picked in its dropdown.</summary>
    public static async Task OpenDebugPage(Player player, string page)
    {
        await player.Press(Engine.Input.KeyCode.F1);
        await player.WaitUntil("the debug menu", () => player.Pressable<Dropdown>().Any());
        await player.Wait(0.3f);
        await player.Tap(player.Pressable<Dropdown>().First());
        await player.TapLabelled(page);
    }

    /// <summary>Whether the full-clear effect of the diorama plays now.</summary>
    public static bool ClearEffectPlays() => EngineObject.FindObjectsByType<DioramaClearEffectPlayer>().Any(e => e.isActiveAndEnabled);

    // A cell's clear or unlock effect plays for a few seconds after a cleared return.
    private static bool IsPlayingEffect(FigureListCell cell) =>
        cell.clearEffect?.activeInHierarchy == true || cell.unlockEffect?.activeInHierarchy == true;

    /// <summary>The scene names open now, for messages.</summary>
    public static string OpenScenes() => string.Join(", ", Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));

    /// <summary>The middle of a UI element on the screen.</summary>
    public static System.Numerics.Vector2 Middle(Player player, Component c) => player.Middle((RectTransform)c.transform);
}
