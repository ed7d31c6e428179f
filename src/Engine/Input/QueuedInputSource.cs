using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source that reports what it was told to hold, for tests and scripted plays: keys, the mouse, and
/// touch-screen fingers. A lifted finger is reported once as lifted, as a touch screen does.
/// </summary>
public sealed class QueuedInputSource : IInputSource
{
    private readonly HashSet<KeyCode> keys = [];
    private readonly Dictionary<int, Vector2> contacts = [];
    private readonly List<RawPointer> lifted = [];
    private Vector2 mousePosition;
    private int mouseButtons;

    /// <summary>Holds a key down from the next sample on.</summary>
    public void Press(KeyCode key) => keys.Add(key);

    /// <summary>Lets a key go.</summary>
    public void Release(KeyCode key) => keys.Remove(key);

    /// <summary>
    /// Puts a touch-screen finger down (or moves it) at a screen position. <paramref name="id"/> is the device's id;
    /// the engine numbers fingers from 0 in the order they touch, so fingers 0, 1, 2 touched in order keep their ids.
    /// </summary>
    public void Touch(int id, Vector2 position) => contacts[id] = position;

    /// <summary>Lifts a touch-screen finger where it last was.</summary>
    public void Lift(int id)
    {
        if (contacts.Remove(id, out var position)) lifted.Add(new RawPointer(id, position, false));
    }

    /// <summary>Moves the mouse to a screen position.</summary>
    public void MoveMouse(Vector2 position) => mousePosition = position;

    /// <summary>Holds a mouse button (0 left, 1 right, 2 middle).</summary>
    public void PressMouse(int button = 0) => mouseButtons |= 1 << button;

    /// <summary>Lets a mouse button go.</summary>
    public void ReleaseMouse(int button = 0) => mouseButtons &= ~(1 << button);

    public void Sample(InputSample sample)
    {
        foreach (var key in keys) sample.AddKey(key);
        foreach (var (id, position) in contacts) sample.AddTouch(new RawPointer(id, position, true));
        foreach (var pointer in lifted) sample.AddTouch(pointer);
        lifted.Clear();
        sample.MousePosition = mousePosition;
        sample.MouseButtons = mouseButtons;
    }
}
