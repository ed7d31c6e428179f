using Engine.Objects;
using Engine.Tweening;
using R3;

namespace App.Views.Game;

/// <summary>Shakes a wrongly picked piece in its slot; the shake ends early as soon as the piece is sent anywhere else.</summary>
public class IncorrectAnswerAnimator : Behaviour
{
    private CompositeDisposable? disposable;
    private Tween? tweener;

    /// <summary>Shakes the piece lying in that slot; its tracer is the piece's own.</summary>
    public void Setup(PuzzlePiece target, PieceStorage storage, PositionTracer tracer)
    {
        Stop();
        RunAnimation(target.gameObject, tracer);
        // An earlier set stays until the animator goes: it only completes a shake that is already over.
        disposable = new CompositeDisposable();
        disposable.AddTo(this);
        tracer.OnStartedAsObservable().Where(t => t.gameObject != storage.gameObject).Subscribe(_ => Stop()).AddTo(disposable);
    }

    /// <summary>The shake: 0.4 s, fading out; the tracer rests while it runs.</summary>
    public void RunAnimation(GameObject target, PositionTracer tracer)
    {
        tracer.enabled = false;
        var parentScale = target.transform.parent?.localScale.X ?? 1f;
        tweener = target.transform.ShakePosition(0.4f, 0.5f / parentScale, 25, 90f, false, true)
            .SetLink(gameObject)
            .OnComplete(() => tracer.enabled = true);
    }

    /// <summary>Completes a running shake at once.</summary>
    public void Stop()
    {
        if (tweener is { IsActive: true, IsComplete: false }) tweener.Complete();
        tweener = null;
    }
}
