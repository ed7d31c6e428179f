namespace Engine.Animation;

/// <summary>
/// A component that hears the events of the clips played on its object. The event's name says what happened; the
/// receiver decides what it runs, so clip data never picks the code that is called.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>An event of a clip playing on this object was passed.</summary>
    void OnAnimationEvent(AnimationEvent animationEvent);
}
