using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// One key of a curve: the value at a time, and the easing of the motion that arrives at it from the key before
/// (as a tween to this value would move).
/// </summary>
public readonly record struct Keyframe(float time, float value, Ease ease = Ease.Linear);
