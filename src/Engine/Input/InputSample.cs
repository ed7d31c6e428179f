using System.Numerics;

namespace Engine.Input;

/// <summary>What an input source reports for one frame, as the devices give it; reused from frame to frame.</summary>
public sealed class InputSample
{
    internal readonly HashSet<KeyCode> Keys = [];
    internal readonly List<RawPointer> Touches = [];

    /// <summary>The mouse position in screen pixels from the bottom-left of the window (it may lie outside).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held: bit 0 left, bit 1 right, bit 2 middle.</summary>
    public int MouseButtons { get; set; }

    /// <summary>Reports a key as held in this frame.</summary>
    public void AddKey(KeyCode key) => Keys.Add(key);

    /// <summary>
    /// Reports a touch-screen contact by the device's own id: pressed, or lifted since the last sample (then at the
    /// place it left). The engine numbers fingers itself.
    /// </summary>
    public void AddTouch(RawPointer touch) => Touches.Add(touch);

    internal void Clear()
    {
        Keys.Clear();
        Touches.Clear();
        MouseButtons = 0;
    }
}
