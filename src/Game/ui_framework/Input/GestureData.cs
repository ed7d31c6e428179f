using System.Numerics;

namespace Corvane.View.Input;

/// <summary>What a gesture stream reports: the gesture, the fingers tracked at that moment and the gesture's movement.</summary>
public sealed class GestureData
{
    /// <summary>A record of the gesture with the fingers in the order they went down; both deltas zero.</summary>
    public GestureData(GestureType gesture, GestureTouchData[] touches)
    {
        Gesture = gesture;
        Touches = touches;
    }

    /// <summary>The gesture concerned.</summary>
    public GestureType Gesture { get; }

    /// <summary>The fingers tracked at the moment of the event, in the order they went down.</summary>
    public GestureTouchData[] Touches { get; }

    /// <summary>For a drag the first finger's last movement; for a two-finger drag the movement of the fingers' midpoint; else zero.</summary>
    public Vector2 DeltaVector2 { get; set; }

    /// <summary>
    /// For a pinch the change of the fingers' distance in pixels; for a rotation the signed angle in degrees from the
    /// current finger-to-finger vector to the previous one (a counter-clockwise turn gives a negative value); else zero.
    /// </summary>
    public float DeltaFloat { get; set; }

    public override string ToString() => $"{Gesture} with {Touches.Length} finger(s), delta {DeltaVector2} / {DeltaFloat}";
}
