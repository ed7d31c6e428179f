using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, built from the source's sample in EarlyUpdate: key edges, and touches with
/// phases, deltas and tap counts. Tests feed it with <see cref="QueuedInputSource"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>Two presses closer in time than this count as a double tap.</summary>
    public const float MultiTapTime = 0.3f;

    /// <summary>…and closer in pixels than this.</summary>
    public const float MultiTapDistance = 40f;

    private readonly InputSample sample = new();
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Vector2> lastPositions = [];
    private readonly Dictionary<int, int> tapCounts = [];
    private readonly List<int> gone = [];
    private float lastTapTime = float.NegativeInfinity;
    private Vector2 lastTapPosition;
    private int lastTapCount;
    private int mouseButtons;
    private int previousMouseButtons;

    public IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public Vector2 MousePosition { get; private set; }

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => down.Contains(key);

    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    public bool GetMouseButton(int button) => (mouseButtons & (1 << button)) != 0;

    public bool GetMouseButtonDown(int button) => (mouseButtons & ~previousMouseButtons & (1 << button)) != 0;

    public bool GetMouseButtonUp(int button) => (~mouseButtons & previousMouseButtons & (1 << button)) != 0;

    /// <summary>Samples the source and derives this frame's edges and touches.</summary>
    internal void Update(float now)
    {
        sample.Clear();
        Source?.Sample(sample);

        down.Clear();
        up.Clear();
        foreach (var key in sample.Keys)
        {
            if (!held.Contains(key)) down.Add(key);
        }

        foreach (var key in held)
        {
            if (!sample.Keys.Contains(key)) up.Add(key);
        }

        held.Clear();
        held.UnionWith(sample.Keys);
        previousMouseButtons = mouseButtons;
        mouseButtons = sample.MouseButtons;
        MousePosition = sample.MousePosition;

        UpdateTouches(now);
    }

    private void UpdateTouches(float now)
    {
        touches.Clear();
        foreach (var pointer in sample.Pointers)
        {
            if (!pointer.Pressed) continue;
            if (lastPositions.TryGetValue(pointer.Id, out var last))
            {
                var delta = pointer.Position - last;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(pointer.Id, phase, pointer.Position, delta, tapCounts[pointer.Id]));
            }
            else
            {
                var taps = now - lastTapTime <= MultiTapTime && Vector2.Distance(pointer.Position, lastTapPosition) <= MultiTapDistance ? lastTapCount + 1 : 1;
                lastTapTime = now;
                lastTapPosition = pointer.Position;
                lastTapCount = taps;
                tapCounts[pointer.Id] = taps;
                touches.Add(new Touch(pointer.Id, TouchPhase.Began, pointer.Position, Vector2.Zero, taps));
            }

            lastPositions[pointer.Id] = pointer.Position;
        }

        gone.Clear();
        foreach (var (id, position) in lastPositions)
        {
            if (!IsPressed(id)) gone.Add(id);
        }

        foreach (var id in gone)
        {
            var position = ReleasePosition(id) ?? lastPositions[id];
            touches.Add(new Touch(id, TouchPhase.Ended, position, position - lastPositions[id], tapCounts[id]));
            lastPositions.Remove(id);
            tapCounts.Remove(id);
        }
    }

    private bool IsPressed(int id)
    {
        foreach (var p in sample.Pointers)
        {
            if (p.Id == id && p.Pressed) return true;
        }

        return false;
    }

    private Vector2? ReleasePosition(int id)
    {
        foreach (var p in sample.Pointers)
        {
            if (p.Id == id) return p.Position;
        }

        return null;
    }
}
