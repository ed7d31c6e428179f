using App.Data;
using Engine.Objects;
using R3;

namespace App.Views.Game;

/// <summary>
/// Watches the holders and tells when the last missing piece is being placed (confirmed), when every normal piece
/// is placed (normals completed) and when every holder is placed (completed).
/// </summary>
public class PuzzleJudger : Behaviour
{
    /// <summary>The holders judged.</summary>
    public PieceHolderHandler? holderHandler;

    private readonly Subject<Unit> normalsCompletedSubject = new();
    private readonly Subject<Unit> confirmedSubject = new();
    private readonly Subject<Unit> completedSubject = new();

    /// <summary>The holders judged, in creation order.</summary>
    public List<PieceHolder> Holders => holderHandler?.Holders ?? [];

    /// <summary>The last missing piece is being placed.</summary>
    public Observable<Unit> OnConfirmedAsObservable() => confirmedSubject;

    /// <summary>Every normal piece is placed.</summary>
    public Observable<Unit> OnNormalsCompletedAsObservable() => normalsCompletedSubject;

    /// <summary>Every holder is placed.</summary>
    public Observable<Unit> OnCompletedAsObservable() => completedSubject;

    /// <summary>Starts judging; called once every holder exists.</summary>
    public void SetupSubscribe()
    {
        foreach (var holder in Holders)
        {
            holder.OnPlacedAsObservable().Subscribe(OnPlaced).AddTo(this);
            foreach (var target in holder.Targets)
            {
                var piece = target;
                piece.State.Where(s => s == PuzzlePiece.Status.Placing).Subscribe(_ => OnPlacing(piece)).AddTo(this);
            }
        }
    }

    /// <summary>Confirmed when every holder is placed or has a target being placed.</summary>
    public void OnPlacing(PuzzlePiece piece)
    {
        foreach (var holder in Holders)
        {
            if (!holder.Placed && !HasTargetIn(holder, PuzzlePiece.Status.Placing)) return;
        }

        confirmedSubject.OnNext(Unit.Default);
    }

    /// <summary>Normals completed when the placed piece is a normal one and every normal holder is placed; then completed when every holder is.</summary>
    public void OnPlaced(PuzzlePiece piece)
    {
        var ofNormal = false;
        var normalsPlaced = true;
        foreach (var holder in Holders)
        {
            if (!IsNormal(holder)) continue;
            normalsPlaced &= holder.Placed;
            foreach (var target in holder.Targets) ofNormal |= target.LocalID == piece.LocalID;
        }

        if (ofNormal && normalsPlaced) normalsCompletedSubject.OnNext(Unit.Default);
        foreach (var holder in Holders)
        {
            if (!holder.Placed) return;
        }

        completedSubject.OnNext(Unit.Default);
    }

    private static bool IsNormal(PieceHolder holder)
    {
        foreach (var target in holder.Targets)
        {
            if (PieceID.CaclCustomPieceID(target.LocalID) != 0) return false;
        }

        return true;
    }

    private static bool HasTargetIn(PieceHolder holder, PuzzlePiece.Status status)
    {
        foreach (var target in holder.Targets)
        {
            if (target.State.Value == status) return true;
        }

        return false;
    }
}
