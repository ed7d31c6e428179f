using Engine.Animation;
using Engine.Objects;
using R3;

namespace Corvane.Presets;

/// <summary>
/// The flip of a switch: an animator on this object with the states "ToggleOn" and "ToggleOff", whose clips end in
/// the events "OnToOnAnimationFinished" and "OnToOffAnimationFinished". The object shows only while it plays.
/// </summary>
public class ToggleButtonAnimation : Behaviour, IAnimationEventReceiver
{
    /// <summary>The state that plays the flip to on.</summary>
    public const string ToggleOnState = "ToggleOn";

    /// <summary>The state that plays the flip to off.</summary>
    public const string ToggleOffState = "ToggleOff";

    /// <summary>Each finished flip's end state.</summary>
    public readonly Subject<bool> OnToggleAnimationFinished = new();

    private bool playing;

    /// <summary>The animator on this object, taken on the first frame.</summary>
    public Animator? animator { get; private set; }

    /// <summary>Shows the object and plays the flip toward <paramref name="toOn"/>.</summary>
    public void Play(bool toOn)
    {
        playing = true;
        gameObject.SetActive(true);
        animator ??= GetComponent<Animator>();
        animator?.Play(toOn ? ToggleOnState : ToggleOffState);
    }

    /// <summary>The flip to on has ended: reports it and hides the object.</summary>
    public void OnToOnAnimationFinished() => Finish(true);

    /// <summary>The flip to off has ended: reports it and hides the object.</summary>
    public void OnToOffAnimationFinished() => Finish(false);

    /// <summary>The end of each flip.</summary>
    public Observable<bool> OnToggleAnimationFinishedAsObervable() => OnToggleAnimationFinished;

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(OnToOnAnimationFinished):
                OnToOnAnimationFinished();
                break;
            case nameof(OnToOffAnimationFinished):
                OnToOffAnimationFinished();
                break;
        }
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        // A flip that made this object show for the first time keeps it shown until it ends.
        if (!playing) gameObject.SetActive(false);
    }

    private void Finish(bool isOn)
    {
        playing = false;
        OnToggleAnimationFinished.OnNext(isOn);
        gameObject.SetActive(false);
    }
}
