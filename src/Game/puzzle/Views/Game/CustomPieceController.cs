using System.Numerics;
using App.Services;
using App.Views.Diorama;
using Corvane.Base.Service;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using R3;

namespace App.Views.Game;

/// <summary>
/// Prepares a figure's custom-piece variants and runs the custom-piece phase: when every normal piece is placed, the
/// cut-in plays, the slot's silhouette shows on the figure, and the variants are dealt into the emptied slots; any
/// one of them placed on the slot's shared holder completes the figure.
/// </summary>
public class CustomPieceController : Behaviour
{
    /// <summary>The drawing order of the silhouette part's copy, over everything on the figure.</summary>
    public const int SilhouettePartSortingOrder = 999;

    public PuzzlePieceGenerator? puzzlePieceGenerator;

    public PieceHolderGenerator? holderGenerator;

    public PieceDistributor? pieceDistributor;

    /// <summary>The figure's silhouette, whose custom part the phase shows.</summary>
    public FigureShilouett? shilouett;

    public CustomPieceUI? customPieceUI;

    /// <summary>Makes the variants and their holder, and waits for every normal piece to be placed.</summary>
    public void Setup(Figure figure, PuzzleJudger judger, float holderDuration)
    {
        if (figure.PieceContainer?.CustomPiece is not { } slot)
        {
            if (figure.Pieces.Count == 0) Log.Warning($"[CustomPieceController] Figure {figure.LocalFigureID} has no pieces at all; there is nothing to place.");
            return;
        }

        if (slot.Pieces.Length == 0)
        {
            Log.Warning($"[CustomPieceController] The custom-piece slot of figure {figure.LocalFigureID} has no variants; the figure is played without it.");
            return;
        }

        var variants = new List<PuzzlePiece>(slot.Pieces.Length);
        foreach (var variant in slot.Pieces)
        {
            if (puzzlePieceGenerator?.GeneratePuzzlePieceFromPiece(variant) is not { } piece) continue;
            piece.gameObject.SetActive(false);
            variants.Add(piece);
        }

        if (variants.Count == 0 || holderGenerator is null) return;
        var pieces = variants.ToArray();
        var holder = holderGenerator.GenerateFromPiece(pieces[0].transform.position, pieces, holderDuration);
        holder.OnPlacedAsObservable().Subscribe(_ =>
        {
            foreach (var piece in pieces) piece.gameObject.SetActive(false);
        }).AddTo(this);

        if (figure.Pieces.Count == 0)
        {
            // Nothing would ever complete the normal pieces, so the phase starts on the first frame instead.
            Log.Warning($"[CustomPieceController] Figure {figure.LocalFigureID} has no normal pieces; its custom pieces are dealt at once.");
            Frames.After(0, () => SetupCustomPieces(pieces), DestroyCancellationToken);
            return;
        }

        judger.OnNormalsCompletedAsObservable().Subscribe(_ => SetupCustomPieces(pieces)).AddTo(this);
    }

    /// <summary>The custom-piece phase: cut-in, the slot's silhouette, and the variants dealt at 500 ms.</summary>
    public void SetupCustomPieces(PuzzlePiece[] pieces)
    {
        customPieceUI?.StartCutIn();
        if (shilouett?.CustomPiece is { } part)
        {
            var copy = Instantiate(part, shilouett.transform.parent);
            copy.SetActive(true);
            copy.transform.localScale = Vector3.One;
            copy.transform.position = part.transform.position;
            copy.AddComponent<Animator>().runtimeAnimatorController = customPieceUI?.CustomPieceAnimation;
            copy.AddComponent<SortingGroup>().sortingOrder = SilhouettePartSortingOrder;
            if (copy.GetComponent<SpriteRenderer>() is { } renderer) renderer.maskInteraction = SpriteMaskInteraction.None;
        }

        if (customPieceUI is not null)
        {
            customPieceUI.OnShowShilouettTimingAsObservable().Subscribe(_ => shilouett?.CustomPiece?.SetActive(true)).AddTo(this);
            customPieceUI.OnCutInFullShownAsObservable().Subscribe(_ =>
            {
                if (pieceDistributor is null) return;
                foreach (var piece in pieces) pieceDistributor.AddPuzzlePiece(piece);
                pieceDistributor.Deploy(false);
            }).AddTo(this);
        }

        ServiceLocator.Get<AVPlayerService>()?.CustomPieceCutin();
    }
}
