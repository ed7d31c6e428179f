using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>One pointer's state as the event system sees it: positions in screen pixels from the bottom-left, and the objects it presses, drags and hovers.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> HoveredList = [];

    /// <summary>The handler of the previous press, for counting clicks in a row.</summary>
    internal GameObject? LastPress;

    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>The finger id (the mouse is 0).</summary>
    public int pointerId { get; }

    public Vector2 position { get; set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The topmost object under the pointer when the press began.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the lowest that got an enter).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The handler that took the press (down or click handler), while the press may still click.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object actually touched when the press began.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The drag handler of the press.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>Every object that got an enter and no exit yet.</summary>
    public IReadOnlyList<GameObject> hovered => HoveredList;

    /// <summary>True between begin drag and the release.</summary>
    public bool dragging { get; set; }

    /// <summary>Whether a release now would click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>Presses in a row on one object, each within the click interval of the last.</summary>
    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }

    /// <summary>Whether the drag waits for the event system's threshold (an initialise handler may clear it).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The wheel's turn this frame.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event consumed.</summary>
    public void Use() => used = true;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    internal void Reset() => used = false;

    public override string ToString() =>
        $"pointer {pointerId} at {position} (press {pressPosition}, delta {delta}) press={pointerPress?.name} drag={pointerDrag?.name} dragging={dragging}";
}
