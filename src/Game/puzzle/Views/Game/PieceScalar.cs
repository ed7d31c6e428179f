using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace App.Views.Game;

/// <summary>Eases a piece's local scale toward a target scale over a time; once the time is up the scale is left alone.</summary>
public class PieceScalar : Behaviour
{
    /// <summary>The piece whose size fits are measured.</summary>
    public PuzzlePiece? piece;

    private float lerpCount;

    /// <summary>The local scale eased toward.</summary>
    public Vector3 TargetScale { get; set; } = Vector3.One;

    /// <summary>The length of the current easing in seconds.</summary>
    public float Duration { get; set; } = 0.75f;

    /// <summary>True while an easing runs.</summary>
    public bool Lerping { get; set; }

    /// <summary>Sets the piece measured.</summary>
    public void Setup(PuzzlePiece piece) => this.piece = piece;

    /// <summary>Starts easing toward the target scale over that time.</summary>
    public void StartScale(Vector3 target, float duration)
    {
        Lerping = true;
        lerpCount = 0f;
        TargetScale = target;
        Duration = duration;
    }

    /// <summary>The uniform local scale at which the piece's longer side fits a square of that side in world units.</summary>
    public float CalcTargetScale(float targetSize)
    {
        if (piece is null) return 1f;
        var t = piece.transform;
        var world = t.lossyScale;
        var local = t.localScale;
        var size = piece.Bounds.size;
        var sx = targetSize / (size.X * (world.X / local.X));
        var sy = targetSize / (size.Y * (world.Y / local.Y));
        return MathF.Min(sx, sy);
    }

    protected override void Update()
    {
        if (piece is null || !Lerping) return;
        lerpCount += Time.deltaTime;
        Lerping = lerpCount < Duration;
        var t = Duration > 0f ? MathF.Min(lerpCount / Duration, 1f) : 1f;
        var w = t * (2f - t);
        transform.localScale = Vector3.Lerp(transform.localScale, TargetScale, w);
    }
}
