using System.Numerics;

namespace Corvane.View.Input;

/// <summary>
/// One tracked finger, in screen pixels from the bottom-left. Shared by reference with the records that list it,
/// so a record's touches show the finger's later positions too.
/// </summary>
public sealed class GestureTouchData
{
    /// <summary>A finger that went down at the press position and has not moved yet.</summary>
    public GestureTouchData(int pointerId, Vector2 pressPosition)
    {
        PointerID = pointerId;
        PressPosition = pressPosition;
        Position = pressPosition;
        CountedPosition = pressPosition;
    }

    /// <summary>The event system's pointer id.</summary>
    public int PointerID { get; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>The last known position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement reported with this finger's last event (zero until it first moves).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>
    /// Where the finger stood when the two fingers' movement was last measured. When both fingers move in one frame
    /// each sends its own event; measuring from here counts each finger's movement once, where its own last delta
    /// would count the other finger's movement again.
    /// </summary>
    internal Vector2 CountedPosition { get; set; }

    public override string ToString() => $"finger {PointerID} at {Position} (press {PressPosition}, delta {Delta})";
}
