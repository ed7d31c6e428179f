using System.Numerics;

namespace Engine.Input;

/// <summary>An input source that reports what it was told to hold, for tests and scripted plays.</summary>
public sealed class QueuedInputSource : IInputSource
{
    private readonly HashSet<KeyCode> keys = [];
    private readonly Dictionary<int, Vector2> pointers = [];

    public void Press(KeyCode key) => keys.Add(key);

    public void Release(KeyCode key) => keys.Remove(key);

    /// <summary>Puts a finger down (or moves it) at a screen position.</summary>
    public void Touch(int id, Vector2 position) => pointers[id] = position;

    public void Lift(int id) => pointers.Remove(id);

    public void Sample(InputSample sample)
    {
        foreach (var key in keys) sample.AddKey(key);
        foreach (var (id, position) in pointers) sample.AddPointer(new RawPointer(id, position, true));
        if (pointers.TryGetValue(0, out var mouse))
        {
            sample.MousePosition = mouse;
            sample.MouseButtons = 1;
        }
    }
}
