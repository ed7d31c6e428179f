using System.Numerics;
using Engine.Input;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Turns this frame's touches into pointer events on the topmost raycast graphic, in the PreUpdate phase. A press
/// sends enter, down (to the nearest down handler, or the nearest click handler takes the press) and
/// initialise-potential-drag to the nearest drag handler. Movement past <see cref="pixelDragThreshold"/> begins a
/// drag; while dragging, each move sends drag, and a press held by another object is released without a click.
/// The release sends up, click (if the press never became another object's drag and ends over the same handler),
/// end drag, then exit.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Presses closer together than this on one object count up <see cref="PointerEventData.clickCount"/>.</summary>
    public const float MultiClickInterval = 0.3f;

    private readonly EngineContext context;
    private readonly UIModule ui;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<RaycastResult> hits = [];
    private int threshold = 10;

    internal EventSystem(EngineContext context, UIModule ui)
    {
        this.context = context;
        this.ui = ui;
    }

    /// <summary>The world's event system.</summary>
    public static EventSystem current => UIModule.Of(EngineContext.Current).Events;

    /// <summary>Pixels a press must move before it becomes a drag; at least 0.</summary>
    public int pixelDragThreshold
    {
        get => threshold;
        set => threshold = Math.Max(0, value);
    }

    /// <summary>Whether touches are dispatched at all.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Whether the pointer is over a raycast graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) => pointers.TryGetValue(pointerId, out var p) && p.pointerEnter is not null;

    /// <summary>The pointer's state, or null when that pointer was never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Every raycast graphic under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => ui.Raycaster.Raycast(screenPosition, results);

    internal void Process()
    {
        if (!enabled) return;
        var touches = context.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var began = touch.phase == TouchPhase.Began;
            if (!pointers.TryGetValue(touch.fingerId, out var data))
            {
                if (!began) continue;
                data = new PointerEventData(touch.fingerId);
                pointers[touch.fingerId] = data;
            }

            data.Reset();
            data.position = touch.position;
            data.delta = began ? Vector2.Zero : touch.deltaPosition;
            data.scrollDelta = Vector2.Zero;
            ui.Raycaster.Raycast(touch.position, hits);
            data.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : new RaycastResult { screenPosition = touch.position };
            var current = data.pointerCurrentRaycast.gameObject;

            if (began) Press(data, current);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // A touch the system took away is no tap.
                if (touch.phase == TouchPhase.Canceled) data.eligibleForClick = false;
                Release(data, current);
                continue;
            }

            EnterAndExit(data, current);
            Drag(data);
        }
    }

    private void Press(PointerEventData data, GameObject? current)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        if (!ReferenceEquals(data.pointerEnter, current)) EnterAndExit(data, current);

        var pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = context.Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.clickTime < MultiClickInterval) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.LastPress = pressed;
        data.rawPointerPress = current;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private static void Release(PointerEventData data, GameObject? current)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var upHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, upHandler) && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag is not null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
        // A lifted finger no longer hovers anything.
        EnterAndExit(data, null);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.pointerDrag is null || data.pointerDrag.IsDestroyed) return;
        if (!data.dragging && (!data.useDragThreshold || (data.pressPosition - data.position).LengthSquared() >= (float)threshold * threshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }

        if (!data.dragging) return;
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }

        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private static void EnterAndExit(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        if (target is null || data.pointerEnter is null)
        {
            for (var i = 0; i < hovered.Count; i++) ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.pointerExitHandler);
            hovered.Clear();
            if (target is null)
            {
                data.pointerEnter = null;
                return;
            }
        }

        if (ReferenceEquals(data.pointerEnter, target)) return;
        var common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t)) break;
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                hovered.Remove(t.gameObject);
            }
        }

        data.pointerEnter = target;
        for (var t = target.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            hovered.Add(t.gameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t)) return t.gameObject;
        }

        return null;
    }
}
