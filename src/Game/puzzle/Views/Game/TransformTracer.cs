using Engine.Objects;
using R3;

namespace App.Views.Game;

/// <summary>
/// Makes its object follow another transform: every frame it covers <see cref="Ratio"/> of the remaining distance
/// (so the approach is quicker at higher frame rates).
/// </summary>
public class TransformTracer : Behaviour
{
    /// <summary>The transform followed; nothing moves without one.</summary>
    [field: Authored]
    public Transform? Target { get; set; }

    /// <summary>The share of the remaining distance covered each frame: 0 stays, 1 jumps; values outside count as the nearer bound.</summary>
    [field: Authored]
    public float Ratio { get; set; }

    protected override void Start() => Observable.EveryUpdate().Subscribe(_ => Follow()).AddTo(this);

    private void Follow()
    {
        if (Target is null || !enabled) return;
        var position = transform.position;
        transform.position = position + (Target.position - position) * Math.Clamp(Ratio, 0f, 1f);
    }
}
