using Engine.Animation;
using Engine.Diagnostics;
using Engine.Objects;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// The full-clear effect of a diorama: switching its object on starts its animation, whose event at the fade-out
/// is announced; its back lights can be switched off on their own.
/// </summary>
public class DioramaClearEffectPlayer : Behaviour, IAnimationEventReceiver
{
    /// <summary>The name of the animation event sent when the effect has faded out.</summary>
    public const string FadeOutCompletedEvent = nameof(OnFadeOutCompletedSignal);

    /// <summary>The lights behind the diorama.</summary>
    public GameObject[] backLights = [];

    private readonly Subject<Unit> fadeOutCompletedSubject = new();

    /// <summary>Starts the effect.</summary>
    public void Play() => gameObject.SetActive(true);

    /// <summary>The effect has faded out (sent by the effect's animation).</summary>
    public void OnFadeOutCompletedSignal() => fadeOutCompletedSubject.OnNext(Unit.Default);

    /// <summary>Every fade-out of the effect.</summary>
    public Observable<Unit> OnFadeOutCompletedAsObservable() => fadeOutCompletedSubject;

    /// <summary>Switches the back lights off.</summary>
    public void HideBackLight()
    {
        foreach (var light in backLights) light?.SetActive(false);
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == FadeOutCompletedEvent) OnFadeOutCompletedSignal();
        else Log.Warning($"[DioramaClearEffectPlayer] {name} has no step for the animation event '{animationEvent.functionName}'.");
    }

    protected override void OnDestroy() => fadeOutCompletedSubject.Dispose();
}
