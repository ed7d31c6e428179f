using System.Numerics;
using App.Data;
using App.Views.Game;
using Engine.Objects;
using Engine.Timing;

namespace Game.Desktop.Fixture.Play;

/// <summary>
/// A player's moves on the puzzle screen, read from what it shows: the pieces waiting in their slots, the places on
/// the figure's silhouette where they fit, and in selection mode the hint that asks for one piece.
/// </summary>
public static class PuzzleMoves
{
    /// <summary>Where a stored piece is on the screen, or null when no slot holds it.</summary>
    public static Vector2? SlotOnScreen(PuzzleScenePlay play, int localID) =>
        play.SlotOf(localID) is { } slot ? Player.OnScreen(play.Camera, slot.transform.position) : null;

    /// <summary>Where the finger must be for the lifted piece to stand on its place.</summary>
    public static Vector2 PlaceOnScreen(PuzzleScenePlay play, int localID) => Player.OnScreen(play.Camera, play.PointerOverHolder(localID));

    /// <summary>
    /// The stored piece the selection-mode hint asks for: the one whose picture the hint shows; 0 while no hint is shown.
    /// </summary>
    public static int AskedPiece(PuzzleScenePlay play)
    {
        var root = play.Presenter.pieceQuestioner?.shilouettRoot;
        var hint = root?.GetComponentInChildren<PieceShilouett>()?.Sprite?.sprite;
        if (hint is null) return 0;
        return play.Presenter.storageHandler!.PieceStorages.Select(s => s.Piece).FirstOrDefault(p => p?.PieceSprite == hint)?.LocalID ?? 0;
    }

    /// <summary>Whether the puzzle asks for pieces by a hint (selection mode), where a picked piece goes to its place by itself.</summary>
    public static bool IsSelection(PuzzleScenePlay play) => play.Presenter.pieceSelector is { canPieceMove: false };

    /// <summary>Whether the completed screen has taken over.</summary>
    public static bool IsCompleted(PuzzleScenePlay play) => play.Presenter.completedScreen!.gameObject.activeSelf;

    /// <summary>The piece the player fits next: the asked one in selection mode, else the first stored normal piece, or the chosen variant; 0 for none yet.</summary>
    public static int NextPiece(PuzzleScenePlay play, bool selection, int variantID)
    {
        var stored = play.Stored;
        if (selection && AskedPiece(play) is var asked and not 0) return asked;
        var normal = Array.Find(stored, id => id != 0 && !PieceID.IsCustomPiece(id));
        if (normal != 0) return selection ? 0 : normal;
        return Array.Find(stored, id => id != 0 && id == variantID);
    }

    /// <summary>Fits one stored piece: dragged onto its place in guidance mode, tapped in selection mode.</summary>
    public static async Task Fit(Player player, PuzzleScenePlay play, int localID, bool selection)
    {
        var slot = SlotOnScreen(play, localID) ?? throw new InvalidOperationException($"No slot holds the piece {localID}; the screen shows {player.Describe()}");
        if (selection) await player.TapAt(slot);
        else await player.Drag(slot, () => PlaceOnScreen(play, localID));
    }

    /// <summary>
    /// Fits every piece as it is dealt (and the chosen variant once the custom-piece pieces come), each left to settle,
    /// until the completed screen shows; answers how many pieces were fitted.
    /// </summary>
    public static async Task<int> PlayToTheEnd(Player player, PuzzleScenePlay play, bool selection, int variantID, float seconds = 120f)
    {
        if (IsSelection(play) != selection)
            throw new InvalidOperationException($"The puzzle is in {(IsSelection(play) ? "selection" : "guidance")} mode, not the one expected.");
        var fitted = 0;
        var until = Time.realtimeSinceStartup + seconds;
        while (!IsCompleted(play))
        {
            if (Time.realtimeSinceStartup > until) throw new TimeoutException($"The puzzle was not completed within {seconds:0} s ({fitted} pieces fitted); the screen shows {player.Describe()}");
            var next = NextPiece(play, selection, variantID);
            if (next == 0)
            {
                await player.Wait(0.1f);
                continue;
            }

            var piece = play.SlotOf(next)!.Piece!;
            await Fit(player, play, next, selection);
            await player.WaitUntil($"the piece {next} to fit", () => piece.IsDestroyed || piece.State.Value == PuzzlePiece.Status.Placed || IsCompleted(play), 10f);
            fitted++;
            // The fit settles before the next deal; the play ends the moment the completed screen shows.
            var settled = Time.realtimeSinceStartup + PuzzleScenePlay.SettleTime / 1000f;
            await player.WaitUntil("the fit to settle", () => IsCompleted(play) || Time.realtimeSinceStartup >= settled);
        }

        return fitted;
    }
}
