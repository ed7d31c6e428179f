using Engine.Objects;
using Engine.Timing;
using R3;

namespace App.Views.Game;

/// <summary>
/// Moves a piece toward a target transform: each frame the piece covers an eased share of what is left, starting
/// from wherever it stands then, so the chase settles on the target exactly when the move's time is used up; after
/// that the piece stays pinned to the (possibly moving) target.
/// </summary>
public class PositionTracer : Behaviour
{
    /// <summary>The piece moved.</summary>
    public PuzzlePiece? piece;

    private readonly Subject<Transform> startedSubject = new();
    private readonly Subject<Unit> completedSubject = new();
    private float lerpCount;

    /// <summary>Where the piece goes; nothing moves without one.</summary>
    public Transform? Target { get; set; }

    /// <summary>The length of the current move in seconds.</summary>
    public float Duration { get; set; } = 0.75f;

    /// <summary>The share of the remaining way covered at a point (0..1) of the move's time.</summary>
    public Func<float, float> EaseFunc { get; set; } = static v => v * (2f - v);

    /// <summary>True while a started move has time left.</summary>
    public bool Lerping => Target is not null && lerpCount < Duration;

    /// <summary>Sets the piece moved.</summary>
    public void Setup(PuzzlePiece piece) => this.piece = piece;

    /// <summary>Starts a move toward the target over that time, replacing the current one at once.</summary>
    public void StartMove(Transform target, float duration)
    {
        Duration = duration;
        lerpCount = 0f;
        Target = target;
        startedSubject.OnNext(target);
    }

    /// <summary>The target of every move started.</summary>
    public Observable<Transform> OnStartedAsObservable() => startedSubject;

    /// <summary>Once per move, on the frame its time is used up.</summary>
    public Observable<Unit> OnCompletedAsObservable() => completedSubject;

    protected override void Update()
    {
        if (piece is null || Target is null) return;
        var target = Target.position;
        var next = target;
        if (lerpCount < Duration)
        {
            lerpCount += Time.deltaTime;
            var w = EaseFunc(MathF.Min(lerpCount / Duration, 1f));
            var current = piece.transform.position;
            next = current + (target - current) * w;
            if (lerpCount >= Duration) completedSubject.OnNext(Unit.Default);
        }

        piece.transform.position = next;
    }
}
