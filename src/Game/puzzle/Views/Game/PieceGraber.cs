using System.Numerics;
using App.Services;
using Corvane.Base.Service;
using Engine.Objects;
using R3;

namespace App.Views.Game;

/// <summary>
/// The invisible hand: it holds at most one piece, which chases its grab point; releasing hands the decision back
/// to the piece (placed on its holder, or back to its slot).
/// </summary>
public class PieceGraber : Behaviour
{
    /// <summary>Whether a piece is held.</summary>
    public enum State
    {
        NoGrab = 0,
        Grabbing = 1,
    }

    /// <summary>How long a grabbed piece takes to reach full size, and to reach the grab point, in seconds.</summary>
    public const float GrabScaleDuration = 0.75f;

    public const float GrabMoveDuration = 0.6f;

    /// <summary>The grab point, a child whose object is active exactly while a piece is held.</summary>
    public PieceGrabingPoint? grabingPoint;

    private readonly ReactiveProperty<State> status = new(State.NoGrab);

    /// <summary>The held piece, or null.</summary>
    public PuzzlePiece? HoldingPiece { get; set; }

    /// <summary>How far above the finger the grab point is lifted when dragging, in world units.</summary>
    public float RiseVal { get; set; }

    /// <summary>True while a piece is held.</summary>
    public bool Grabbed => HoldingPiece is not null;

    /// <summary>The local scale of a held piece: its full size.</summary>
    public Vector3 TargetScale => Vector3.One;

    /// <summary>Whether a piece is held now.</summary>
    public State Status => status.Value;

    /// <summary>The hold state: the current value at once, then each change.</summary>
    public Observable<State> OnStatushangedAsObservable() => status;

    /// <summary>Takes the piece: it grows to full size and chases the grab point.</summary>
    public void Grab(PuzzlePiece piece)
    {
        grabingPoint?.gameObject.SetActive(true);
        HoldingPiece = piece;
        piece.State.Value = PuzzlePiece.Status.Grabbed;
        piece.GetComponent<PieceScalar>()?.StartScale(TargetScale, GrabScaleDuration);
        if (grabingPoint is not null) piece.GetComponent<PositionTracer>()?.StartMove(grabingPoint.transform, GrabMoveDuration);
        status.Value = State.Grabbing;
        ServiceLocator.Get<AVPlayerService>()?.PieceSelect();
    }

    /// <summary>Lets the held piece go.</summary>
    public void Release()
    {
        HoldingPiece?.PieceReleased();
        HoldingPiece = null;
        status.Value = State.NoGrab;
        grabingPoint?.gameObject.SetActive(false);
    }

    /// <summary>Lifts the grab point above the hand by the rise plus half the piece's full-size height, so the finger leaves the piece in sight.</summary>
    public void RiseGrabingPoint(PuzzlePiece piece)
    {
        if (grabingPoint is null) return;
        var t = piece.transform;
        var kept = t.localScale;
        t.localScale = TargetScale;
        var height = piece.Bounds.size.Y;
        var sx = t.lossyScale.X;
        grabingPoint.transform.localPosition = new Vector3(0f, RiseVal + height * sx * 0.5f, 0f);
        t.localScale = kept;
    }

    /// <summary>Puts the grab point on the holder.</summary>
    public void MoveGrabingPointToHolder(PieceHolder holder)
    {
        if (grabingPoint is not null) grabingPoint.transform.position = holder.transform.position;
    }

    /// <summary>Moves the hand to a world position.</summary>
    public void SetPosition(Vector3 pos) => transform.position = pos;
}
