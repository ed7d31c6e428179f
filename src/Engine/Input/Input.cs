using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The current engine's input, sampled once per frame in EarlyUpdate, for game code. The mouse is finger 0 (never
/// -1); with Ctrl it brings a second finger. The touches are also the pointers of the UI event system: each has an
/// id, a position, its movement since the last frame, and a phase that says whether it was pressed (Began) or
/// released (Ended) in this frame.
/// </summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>The fingers of this frame, those lifted in it included.</summary>
    public static int touchCount => State.Touches.Count;

    /// <summary>A finger of this frame by its index (0 to touchCount - 1), not by its id.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Every finger of this frame.</summary>
    public static IReadOnlyList<Touch> touches => State.Touches;

    /// <summary>The mouse position in screen pixels from the bottom-left.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    /// <summary>True while the mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
}
