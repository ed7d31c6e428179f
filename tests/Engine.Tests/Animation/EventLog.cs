using Engine.Animation;
using Engine.Objects;

namespace Engine.Tests.Animation;

/// <summary>Records the names of the animation events its object hears, and runs an optional reaction to each.</summary>
public sealed class EventLog : Behaviour, IAnimationEventReceiver
{
    public List<string> Heard { get; } = [];

    public Action<AnimationEvent>? OnEvent { get; set; }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Heard.Add(animationEvent.functionName);
        OnEvent?.Invoke(animationEvent);
    }
}
