using Engine.Objects;
using Engine.Physics;
using R3;

namespace App.Views.Game;

/// <summary>
/// The invisible place of one piece (or of every variant of a custom-piece slot): when the grab point enters its
/// enter trigger while holding one of its targets, the piece is drawn onto it; when the grab point leaves its
/// (larger) exit trigger, the piece follows the grab point again. Every other piece is ignored.
/// </summary>
public class PieceHolder : Behaviour
{
    /// <summary>The trigger that decides when a grab point arrives.</summary>
    public BoxCollider? enterCollision;

    /// <summary>The trigger that decides when a grab point leaves.</summary>
    public BoxCollider? exitCollision;

    private readonly Subject<PuzzlePiece> placedSubject = new();

    /// <summary>The pieces this holder accepts.</summary>
    public PuzzlePiece[] Targets { get; set; } = [];

    /// <summary>The time of the moves onto the holder and back to the grab point, in seconds.</summary>
    public float MoveDuration { get; set; } = 0.25f;

    /// <summary>True when one of the targets is placed.</summary>
    public bool Placed
    {
        get
        {
            foreach (var target in Targets)
            {
                if (target.State.Value == PuzzlePiece.Status.Placed) return true;
            }

            return false;
        }
    }

    /// <summary>A target that has become placed.</summary>
    public Observable<PuzzlePiece> OnPlacedAsObservable() => placedSubject;

    protected override void Start()
    {
        enterCollision?.OnTriggerEnterAsObservable().Subscribe(OnGrabingPointEnter).AddTo(this);
        exitCollision?.OnTriggerExitAsObservable().Subscribe(OnGrabingPointExit).AddTo(this);
        foreach (var target in Targets)
        {
            var piece = target;
            piece.State.Where(s => s == PuzzlePiece.Status.Placed).Subscribe(_ => placedSubject.OnNext(piece)).AddTo(this);
        }
    }

    private void OnGrabingPointEnter(Collider other)
    {
        if (HeldTarget(other) is not { } piece) return;
        piece.State.Value = PuzzlePiece.Status.PrePlaced;
        piece.GetComponent<PositionTracer>()?.StartMove(transform, MoveDuration);
    }

    private void OnGrabingPointExit(Collider other)
    {
        if (HeldTarget(other) is not { } piece) return;
        piece.State.Value = PuzzlePiece.Status.Grabbed;
        piece.GetComponent<PositionTracer>()?.StartMove(other.transform, MoveDuration);
    }

    // Only a grab point whose graber holds one of this holder's pieces counts.
    private PuzzlePiece? HeldTarget(Collider other)
    {
        var held = other.GetComponent<PieceGrabingPoint>()?.HolingPiece;
        return held is not null && Array.IndexOf(Targets, held) >= 0 ? held : null;
    }
}
