using App.Data;
using App.Services;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Base.Service;
using Engine.Diagnostics;
using Engine.Objects;
using R3;

namespace Game.Desktop.Fixture;

/// <summary>
/// A figure played on a built play field without the puzzle scene around it: copied onto the field, set up by the
/// field's set-up, with every pick routed the way the puzzle scene's presenter routes it. The views' tests, the field
/// window fixture and the drag benchmark play through it.
/// </summary>
public sealed class PuzzleFieldPlay
{
    /// <summary>The lift of a dragged piece above the finger in guidance mode, in world units.</summary>
    public const float GuidanceRise = 1.28f;

    private PuzzleFieldPlay(PuzzleField field, Figure figure, PuzzleType type)
    {
        Field = field;
        Figure = figure;
        Type = type;
    }

    public PuzzleField Field { get; }

    /// <summary>The figure's copy on the field.</summary>
    public Figure Figure { get; }

    public PuzzleType Type { get; }

    /// <summary>The play pieces of the normal pieces, in dealing order.</summary>
    public PuzzlePiece[] Pieces { get; private set; } = [];

    /// <summary>"confirmed", "normals completed", "completed" and "wrong pick N", in the order they happened.</summary>
    public List<string> Events { get; } = [];

    /// <summary>The variants counted as unlocked when the cut-in ends; the puzzle scene counts every variant of the slot.</summary>
    public int[]? Unlocked { get; set; }

    /// <summary>The variants of the figure's custom-piece slot, in slot order.</summary>
    public int[] VariantIDs => Figure.PieceContainer?.CustomPiece?.Pieces.Select(p => p.LocalPieceID).ToArray() ?? [];

    /// <summary>Copies the figure onto the field and sets the puzzle up; the first pieces are dealt at once.</summary>
    public static PuzzleFieldPlay Start(PuzzleField field, Figure figure, PuzzleType type, bool needTutorial = false,
        CustomPieceUI.UnlockMode mode = CustomPieceUI.UnlockMode.Individual)
    {
        var copy = EngineObject.Instantiate(figure.gameObject, field.Field);
        copy.SetActive(true);
        copy.transform.localPosition = default;
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.transform.localRotation = System.Numerics.Quaternion.Identity;
        var play = new PuzzleFieldPlay(field, copy.GetComponent<Figure>()!, type);
        play.SetUp(needTutorial, mode);
        return play;
    }

    /// <summary>The slot holding the piece, or null.</summary>
    public PieceStorage? SlotOf(int localID) => Field.StorageHandler.PieceStorages.Find(s => s.Piece?.LocalID == localID);

    /// <summary>The holder that takes the piece.</summary>
    public PieceHolder HolderOf(int localID) => Field.HolderHandler.Holders.First(h => h.Targets.Any(t => t.LocalID == localID));

    private void SetUp(bool needTutorial, CustomPieceUI.UnlockMode mode)
    {
        var f = Field;
        var selection = Type == PuzzleType.Selection;
        var holderDuration = selection ? 0.5f : 0.25f;
        if (selection) f.TutorialFinger.SetupForSelectionMode(needTutorial);
        else f.TutorialFinger.SetupForGuidanceMode(needTutorial);

        f.Setupper.Setup(Figure, holderDuration, selection);
        Pieces = f.Setupper.Pieces;

        Figure.gameObject.SetActive(false);
        f.CustomPieceUI.Setup(mode, VariantIDs);
        f.Selector.canPieceMove = !selection;
        f.Selector.OnPieceSelectedAsObservable().Subscribe(SelectPiece).AddTo(f.Logic);
        f.Judger.OnConfirmedAsObservable().Subscribe(_ =>
        {
            Events.Add("confirmed");
            f.Selector.enabled = false;
        }).AddTo(f.Logic);
        f.Judger.OnNormalsCompletedAsObservable().Subscribe(_ => Events.Add("normals completed")).AddTo(f.Logic);
        f.Judger.OnCompletedAsObservable().Subscribe(_ => Events.Add("completed")).AddTo(f.Logic);
        f.CustomPieceUI.OnCutInEndedAsObservable().Subscribe(_ => f.CustomPieceUI.ToggleUnlockedCustomPieceIDs(Unlocked ?? VariantIDs)).AddTo(f.Logic);
        f.Selector.SetPieceRiseValue(selection ? 1f : GuidanceRise);
    }

    // Guidance drags every piece; selection takes the asked piece (or any variant) straight to its holder and shakes a wrong one.
    private void SelectPiece(PieceSelectedData data)
    {
        if (data.Storage?.Piece is not { } piece) return;
        if (Type == PuzzleType.Guidance)
        {
            Field.Selector.Select(data);
            return;
        }

        if (!PieceID.IsCustomPiece(piece.LocalID) && piece.LocalID != Field.Questioner.Answer?.LocalID)
        {
            var shaker = piece.GetComponent<IncorrectAnswerAnimator>() ?? piece.gameObject.AddComponent<IncorrectAnswerAnimator>();
            shaker.Setup(piece, data.Storage, piece.GetComponent<PositionTracer>()!);
            ServiceLocator.Get<AVPlayerService>()?.IncorrectPieceSelect();
            Events.Add($"wrong pick {piece.LocalID}");
            return;
        }

        var holder = Field.HolderHandler.Holders.Find(h => Array.IndexOf(h.Targets, piece) >= 0);
        if (holder is null)
        {
            Log.Warning($"[PuzzleFieldPlay] The picked {piece.name} has no holder; the pick is ignored.");
            return;
        }

        Field.Selector.AutoSelect(data, holder);
    }
}
