namespace Engine.Animation;

/// <summary>A component the animation step moves on each frame while it is enabled.</summary>
internal interface IAnimated
{
    /// <summary>Its place in the step's list, or -1 when it is not in it.</summary>
    ref int AnimationSlot { get; }

    /// <summary>Moves on by a frame's scaled time.</summary>
    void Advance(float deltaTime);
}
