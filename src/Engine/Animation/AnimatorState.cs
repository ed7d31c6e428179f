namespace Engine.Animation;

/// <summary>A named state of an animator controller: the clip it plays and its own speed.</summary>
public sealed record AnimatorState(string name, AnimationClip clip, float speed = 1f);
