namespace Engine.Animation;

/// <summary>
/// A named signal at a time of a clip, with optional parameters. It reaches every <see cref="IAnimationEventReceiver"/>
/// on the animated object once per pass of the clip.
/// </summary>
public sealed record AnimationEvent(float time, string functionName)
{
    /// <summary>A text parameter.</summary>
    public string stringParameter { get; init; } = "";

    /// <summary>A number parameter.</summary>
    public float floatParameter { get; init; }

    /// <summary>A whole-number parameter.</summary>
    public int intParameter { get; init; }
}
