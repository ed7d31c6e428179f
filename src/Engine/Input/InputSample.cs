using System.Numerics;

namespace Engine.Input;

/// <summary>What an input source reports for one frame; reused from frame to frame.</summary>
public sealed class InputSample
{
    internal readonly HashSet<KeyCode> Keys = [];
    internal readonly List<RawPointer> Pointers = [];

    /// <summary>The mouse position in screen pixels from the bottom-left, when a mouse exists.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held: bit 0 left, bit 1 right, bit 2 middle.</summary>
    public int MouseButtons { get; set; }

    public void AddKey(KeyCode key) => Keys.Add(key);

    public void AddPointer(RawPointer pointer) => Pointers.Add(pointer);

    internal void Clear()
    {
        Keys.Clear();
        Pointers.Clear();
        MouseButtons = 0;
    }
}
