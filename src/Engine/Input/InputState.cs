using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, built once per frame in EarlyUpdate from the source's sample: key edges, and
/// fingers as touches with phases, deltas and tap counts.
/// </summary>
/// <remarks>
/// Fingers come from the touch screen while one is touched, else from the mouse: the left button is finger 0,
/// from a press inside the window until the release. Holding Ctrl adds finger 1 mirrored around the window centre,
/// so dragging pinches and turns; with Shift as well the centre travels with the mouse, so both fingers move
/// together. Touch-screen fingers are numbered from 0, each taking the lowest number free in this frame and the last.
/// Tests feed it with <see cref="QueuedInputSource"/>.
/// </remarks>
public sealed class InputState
{
    /// <summary>Two presses of one finger closer in time than this count as a double tap.</summary>
    public const float MultiTapTime = 0.3f;

    /// <summary>…and closer in pixels than this.</summary>
    public const float MultiTapDistance = 40f;

    /// <summary>The finger of the mouse's left button.</summary>
    public const int MouseFingerId = 0;

    /// <summary>The second finger that Ctrl adds to the mouse.</summary>
    public const int MirroredFingerId = 1;

    private readonly InputSample sample = new();
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly List<Touch> touches = [];
    private readonly List<RawPointer> fingers = [];
    private readonly Dictionary<int, Vector2> lastPositions = [];
    private readonly Dictionary<int, int> tapCounts = [];
    private readonly Dictionary<int, TapMemory> lastTaps = [];
    private readonly Dictionary<int, int> contactFingers = [];
    private readonly List<int> gone = [];
    private int mouseButtons;
    private int previousMouseButtons;
    private bool mouseFingerDown;
    private bool mousePressRefused;
    private bool mirrorActive;
    private Vector2 mirrorCentre;
    private Vector2 lastMousePosition;
    private Vector2? mouseReleasePosition;

    /// <summary>The device read each frame; none gives no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>This frame's fingers: down, moving, resting, and those lifted since the last frame (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The mouse position in screen pixels from the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => down.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    /// <summary>True while the button (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (mouseButtons & (1 << button)) != 0;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) => (mouseButtons & ~previousMouseButtons & (1 << button)) != 0;

    /// <summary>True in the frame the button came up.</summary>
    public bool GetMouseButtonUp(int button) => (~mouseButtons & previousMouseButtons & (1 << button)) != 0;

    /// <summary>Samples the source and derives this frame's edges and touches for a screen of that size.</summary>
    internal void Update(float now, int screenWidth, int screenHeight)
    {
        sample.Clear();
        Source?.Sample(sample);
        UpdateKeys();
        previousMouseButtons = mouseButtons;
        mouseButtons = sample.MouseButtons;
        MousePosition = sample.MousePosition;

        fingers.Clear();
        if (sample.Touches.Count > 0 || contactFingers.Count > 0) AddTouchScreenFingers();
        else AddMouseFingers(screenWidth, screenHeight);
        UpdateTouches(now);
    }

    private void UpdateKeys()
    {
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
    }

    private void AddTouchScreenFingers()
    {
        // The touch screen takes over: a mouse press (or the press a system makes up from a touch) needs a fresh click afterwards.
        mouseFingerDown = false;
        mirrorActive = false;
        mousePressRefused = (sample.MouseButtons & 1) != 0;

        foreach (var contact in sample.Touches)
        {
            if (!contactFingers.TryGetValue(contact.Id, out var id))
            {
                if (!contact.Pressed) continue;
                id = FreeFingerId();
                contactFingers[contact.Id] = id;
            }
            else if (HasFinger(id))
            {
                continue;
            }

            fingers.Add(new RawPointer(id, contact.Position, contact.Pressed));
            if (!contact.Pressed) contactFingers.Remove(contact.Id);
        }

        // A contact the device stopped reporting without a release ends where it was last seen.
        gone.Clear();
        foreach (var (contactId, id) in contactFingers)
        {
            if (!HasFinger(id)) gone.Add(contactId);
        }

        foreach (var contactId in gone) contactFingers.Remove(contactId);
    }

    private void AddMouseFingers(int screenWidth, int screenHeight)
    {
        var position = sample.MousePosition;
        if ((sample.MouseButtons & 1) == 0)
        {
            // The finger lifts where the button came up, with the movement of that last frame, as a touch screen's does.
            if (mouseFingerDown) mouseReleasePosition = position;
            mouseFingerDown = false;
            mousePressRefused = false;
            mirrorActive = false;
            return;
        }

        if (!mouseFingerDown)
        {
            if (mousePressRefused) return;
            // A press that starts outside the window (on its frame, say) is no touch; a drag may leave the window.
            if (position.X < 0 || position.Y < 0 || position.X >= screenWidth || position.Y >= screenHeight)
            {
                mousePressRefused = true;
                return;
            }

            mouseFingerDown = true;
        }

        fingers.Add(new RawPointer(MouseFingerId, position, true));
        if (held.Contains(KeyCode.LeftControl) || held.Contains(KeyCode.RightControl))
        {
            if (!mirrorActive)
            {
                mirrorActive = true;
                mirrorCentre = new Vector2(screenWidth / 2f, screenHeight / 2f);
            }
            else if (held.Contains(KeyCode.LeftShift) || held.Contains(KeyCode.RightShift))
            {
                mirrorCentre += position - lastMousePosition;
            }

            fingers.Add(new RawPointer(MirroredFingerId, 2f * mirrorCentre - position, true));
        }
        else
        {
            mirrorActive = false;
        }

        lastMousePosition = position;
    }

    private void UpdateTouches(float now)
    {
        touches.Clear();
        foreach (var finger in fingers)
        {
            if (!finger.Pressed) continue;
            if (lastPositions.TryGetValue(finger.Id, out var last))
            {
                var delta = finger.Position - last;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(finger.Id, phase, finger.Position, delta, tapCounts[finger.Id]));
            }
            else
            {
                var taps = 1;
                if (lastTaps.TryGetValue(finger.Id, out var previous)
                    && now - previous.Time <= MultiTapTime
                    && Vector2.Distance(finger.Position, previous.Position) <= MultiTapDistance)
                {
                    taps = previous.Count + 1;
                }

                lastTaps[finger.Id] = new TapMemory(now, finger.Position, taps);
                tapCounts[finger.Id] = taps;
                touches.Add(new Touch(finger.Id, TouchPhase.Began, finger.Position, Vector2.Zero, taps));
            }

            lastPositions[finger.Id] = finger.Position;
        }

        gone.Clear();
        foreach (var id in lastPositions.Keys)
        {
            if (!IsPressed(id)) gone.Add(id);
        }

        foreach (var id in gone)
        {
            var last = lastPositions[id];
            var position = ReleasePosition(id) ?? last;
            touches.Add(new Touch(id, TouchPhase.Ended, position, position - last, tapCounts[id]));
            lastPositions.Remove(id);
            tapCounts.Remove(id);
        }
    }

    private int FreeFingerId()
    {
        var id = 0;
        while (lastPositions.ContainsKey(id) || HasFinger(id)) id++;
        return id;
    }

    private bool HasFinger(int id)
    {
        foreach (var f in fingers)
        {
            if (f.Id == id) return true;
        }

        return false;
    }

    private bool IsPressed(int id)
    {
        foreach (var f in fingers)
        {
            if (f.Id == id && f.Pressed) return true;
        }

        return false;
    }

    private Vector2? ReleasePosition(int id)
    {
        if (id == MouseFingerId && mouseReleasePosition is { } released)
        {
            mouseReleasePosition = null;
            return released;
        }

        foreach (var f in fingers)
        {
            if (f.Id == id) return f.Position;
        }

        return null;
    }

    private readonly record struct TapMemory(float Time, Vector2 Position, int Count);
}
