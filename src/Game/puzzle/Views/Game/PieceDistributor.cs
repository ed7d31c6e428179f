using App.Views.Diorama;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Game;

/// <summary>
/// Owns the puzzle's pieces in dealing order and deals them into the tray: when a slot empties, the pieces to its
/// right move one slot left and the first empty slot takes the next waiting piece; waiting pieces stay hidden on
/// the waiting area. After every deal it reports the pieces lying in the slots.
/// </summary>
public class PieceDistributor : Behaviour
{
    /// <summary>The waiting area's rectangle; its world size decides the scale of waiting pieces.</summary>
    public RectTransform? waitingPlace;

    /// <summary>Keeps this object on the waiting area.</summary>
    public UIPositionFollower? positionFollower;

    /// <summary>The tray's slots.</summary>
    public PieceStorageHandler? storageHandler;

    private readonly Subject<PuzzlePiece[]> deployedSubject = new();
    private readonly CompositeDisposable disposable = new();

    /// <summary>Every piece of the puzzle in dealing order.</summary>
    public List<PuzzlePiece> Pieces { get; set; } = [];

    /// <summary>The tray's slots, leftmost first.</summary>
    public List<PieceStorage> Storages => storageHandler?.PieceStorages ?? [];

    /// <summary>After every deal: the pieces now in the slots, in slot order, empty slots skipped.</summary>
    public Observable<PuzzlePiece[]> OnDeployedAsObservable() => deployedSubject;

    /// <summary>Parks these pieces on the waiting area and deals the first ones at once.</summary>
    public void Setup(PuzzlePiece[] pieces)
    {
        Pieces = [];
        positionFollower?.UpdatePosition();
        foreach (var piece in pieces) AddPuzzlePiece(piece);
        Deploy(true);
    }

    /// <summary>Appends a piece and parks it on the waiting area at the area's scale (its state and visibility stay).</summary>
    public void AddPuzzlePiece(PuzzlePiece piece)
    {
        Pieces.Add(piece);
        var s = 1f;
        if (waitingPlace is not null && piece.GetComponent<PieceScalar>() is { } scalar)
        {
            var size = UISizeFollower.GetTargetWorldSize(waitingPlace);
            s = scalar.CalcTargetScale(MathF.Min(size.X, size.Y));
        }

        piece.transform.position = transform.position;
        piece.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    }

    /// <summary>One deal; with <paramref name="eventSubscribed"/> a slot that empties afterwards starts the next deal.</summary>
    public void Deploy(bool eventSubscribed)
    {
        // This also ends the watch whose emptying may have started this very deal.
        disposable.Clear();
        var slots = Storages;

        // One pass: each piece moves at most one slot to the left.
        for (var i = 0; i < slots.Count - 1; i++)
        {
            if (slots[i].Piece is not null || slots[i + 1].Piece is not { } next) continue;
            slots[i].Place(next);
            slots[i + 1].Unplace();
        }

        foreach (var slot in slots)
        {
            if (slot.Piece is not null) continue;
            var waiting = Pieces.Find(p => p.State.Value == PuzzlePiece.Status.InBox);
            if (waiting is null) break;
            waiting.gameObject.SetActive(true);
            slot.Place(waiting);
        }

        foreach (var piece in Pieces)
        {
            if (piece.State.Value == PuzzlePiece.Status.InBox) piece.gameObject.SetActive(false);
        }

        if (eventSubscribed)
        {
            foreach (var slot in slots)
            {
                if (slot.Piece is null) continue;
                slot.PieceAsObservable().Where(p => p is null).Subscribe(_ => Deploy(true)).AddTo(disposable);
            }
        }

        var dealt = new List<PuzzlePiece>(slots.Count);
        foreach (var slot in slots)
        {
            if (slot.Piece is { } p) dealt.Add(p);
        }

        deployedSubject.OnNext(dealt.ToArray());
    }

    protected override void Awake() => disposable.AddTo(this);
}
