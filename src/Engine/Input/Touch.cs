using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in one frame, in screen pixels from the bottom-left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, int tapCount);
