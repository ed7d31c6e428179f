using System.Numerics;
using App.Data;
using App.Data.Game;
using App.Presenters.Game;
using App.Views.Game;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Desktop.Fixture;

/// <summary>
/// The open puzzle scene seen from outside, as a player's mouse plays it: where each piece is stored and where its
/// place is, and scripted plays to the end. The scene tests, the window fixture and the benchmark use it.
/// </summary>
public sealed class PuzzleScenePlay(PuzzleScenePresenter presenter)
{
    /// <summary>Milliseconds a fitted piece takes to settle, with room to spare, before the next one is dragged.</summary>
    public const int SettleTime = 1300;

    public PuzzleScenePresenter Presenter { get; } = presenter;

    /// <summary>The camera of the play field.</summary>
    public Camera Camera { get; } = presenter.Scene.GetRootGameObjects().Select(r => r.GetComponent<Camera>()).First(c => c is not null)!;

    /// <summary>The presenter of the open puzzle scene, or null while there is none.</summary>
    public static PuzzleScenePresenter? Find()
    {
        var scene = SceneManager.GetSceneByName(PuzzleScenePresenter.SceneName);
        return scene?.GetRootGameObjects().Select(r => r.GetComponent<PuzzleScenePresenter>()).FirstOrDefault(p => p is not null);
    }

    /// <summary>The stage state of the play.</summary>
    public StageState State => Presenter.StageModel!.GetStageState().CurrentValue;

    /// <summary>The slot holding the piece, or null.</summary>
    public PieceStorage? SlotOf(int localID) => Presenter.storageHandler!.PieceStorages.Find(s => s.Piece?.LocalID == localID);

    /// <summary>The stored pieces' local ids, slot by slot (0 for an empty slot).</summary>
    public int[] Stored => Presenter.storageHandler!.PieceStorages.Select(s => s.Piece?.LocalID ?? 0).ToArray();

    /// <summary>The holder that takes the piece.</summary>
    public PieceHolder HolderOf(int localID) => Presenter.pieceHolders!.Holders.First(h => h.Targets.Any(t => t.LocalID == localID));

    /// <summary>Where the pointer must be for the held piece's grab point, lifted above it, to stand on the piece's holder.</summary>
    public Vector3 PointerOverHolder(int localID) =>
        HolderOf(localID).transform.position - Presenter.pieceSelector!.graber!.grabingPoint!.transform.localPosition;

    /// <summary>Drags the stored piece onto its place.</summary>
    public Task DragOntoHolder(FixtureMouse mouse, int localID) =>
        mouse.Drag(SlotOf(localID)!.transform.position, () => PointerOverHolder(localID));

    /// <summary>
    /// Drags every normal piece onto its place as it is dealt, then the variant once the custom-piece phase deals it,
    /// and ends when the completed screen is shown.
    /// </summary>
    public async Task DragEveryPiece(FixtureMouse mouse, int variantID)
    {
        var screen = Presenter.completedScreen!.gameObject;
        while (!screen.activeSelf)
        {
            var next = Array.Find(Stored, id => id != 0 && (!PieceID.IsCustomPiece(id) || id == variantID));
            if (next == 0)
            {
                await Frames.Delay(100);
                continue;
            }

            await DragOntoHolder(mouse, next);
            // The last fit brings the completed screen up within this wait; the play ends the moment it shows.
            var settled = Time.time + SettleTime / 1000f;
            await Frames.WaitUntil(() => screen.activeSelf || Time.time >= settled);
        }
    }

    /// <summary>The variant a scripted play fits: the slot's second, or its only one; 0 for a figure without a slot.</summary>
    public int ChosenVariant()
    {
        var variants = Presenter.figure!.PieceContainer?.CustomPiece?.Pieces ?? [];
        return variants.Length switch
        {
            0 => 0,
            1 => variants[0].LocalPieceID,
            _ => variants[1].LocalPieceID,
        };
    }
}
