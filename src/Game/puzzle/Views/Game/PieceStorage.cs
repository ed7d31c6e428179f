using System.Numerics;
using App.Views.Diorama;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Game;

/// <summary>
/// One slot of the tray: it holds at most one piece, brings it in and fits it to the slot, takes it back when it is
/// let go away from its holder, and lets it go when it is being placed. A held piece still belongs to its slot.
/// </summary>
public class PieceStorage : Behaviour
{
    /// <summary>How long a piece takes to reach its slot and fit it, in seconds.</summary>
    public const float PutDuration = 0.5f;

    /// <summary>The slot's rectangle; its world size decides the stored piece's scale.</summary>
    public RectTransform? uiPlace;

    private readonly ReactiveProperty<PuzzlePiece?> piece = new(null);
    private readonly CompositeDisposable disposable = new();

    /// <summary>The stored piece, or null for an empty slot.</summary>
    public PuzzlePiece? Piece
    {
        get => piece.Value;
        set => piece.Value = value;
    }

    /// <summary>The stored piece as a stream: the current one at once, then every change.</summary>
    public Observable<PuzzlePiece?> PieceAsObservable() => piece;

    /// <summary>Takes the piece, brings it in and watches it: back again when it returns to storage, let go when it is being placed.</summary>
    public void Place(PuzzlePiece piece)
    {
        Piece = piece;
        Put(piece);
        disposable.Clear();
        // The current state is replayed at once, so Put runs a second time here with the same moves.
        piece.State.Subscribe(s =>
        {
            if (s == PuzzlePiece.Status.InStorage) Put(piece);
            else if (s is PuzzlePiece.Status.Placing or PuzzlePiece.Status.Placed) Unplace();
        }).AddTo(disposable);
    }

    /// <summary>Moves and scales the piece into the slot over half a second and marks it stored.</summary>
    public void Put(PuzzlePiece piece)
    {
        piece.GetComponent<PositionTracer>()?.StartMove(transform, PutDuration);
        piece.State.Value = PuzzlePiece.Status.InStorage;
        if (uiPlace is null || piece.GetComponent<PieceScalar>() is not { } scalar) return;
        var size = UISizeFollower.GetTargetWorldSize(uiPlace);
        var s = scalar.CalcTargetScale(MathF.Min(size.X, size.Y));
        scalar.StartScale(new Vector3(s, s, 1f), PutDuration);
    }

    /// <summary>Stops watching the piece and empties the slot.</summary>
    public void Unplace()
    {
        disposable.Clear();
        Piece = null;
    }

    protected override void Awake() => disposable.AddTo(this);
}
