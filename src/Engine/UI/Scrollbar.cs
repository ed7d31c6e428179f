using System.Numerics;
using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="size"/> of its track at <see cref="value"/> (0..1); dragging the handle
/// changes the value. A scroll view drives it and follows it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    [Authored] private float valueValue;
    private Vector2 grabOffset;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<float> onValueChanged { get; } = new();

    /// <summary>The handle, a child of the track.</summary>
    [field: Authored] public RectTransform? handleRect { get; set { field = value; UpdateVisuals(); } }

    /// <summary>The way the value grows.</summary>
    [field: Authored] public ScrollbarDirection direction { get; set { field = value; UpdateVisuals(); } }

    /// <summary>The position, 0..1 (stepped when <see cref="numberOfSteps"/> is above 1).</summary>
    public float value { get => valueValue; set => Set(value, true); }

    /// <summary>The handle's share of the track, 0..1.</summary>
    [field: Authored] public float size
    {
        get;
        set { field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; UpdateVisuals(); }
    } = 0.2f;

    /// <summary>Above 1: the value snaps to that many evenly spaced positions.</summary>
    [field: Authored] public int numberOfSteps { get; set { field = Math.Max(0, value); Set(valueValue, true); } }

    /// <summary>The value changes as a stream, starting with the current value.</summary>
    public Observable<float> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => valueValue);

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>A press on the bar drags at once, without the threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Remembers where on the handle the press was.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        grabOffset = Vector2.Zero;
        if (handleRect is not { } handle) return;
        var camera = gameObject.GetComponentInParent<Canvas>()?.eventCamera;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.pointerPressRaycast.screenPosition, camera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.pointerPressRaycast.screenPosition, camera, out var local))
            grabOffset = local - handle.rect.center;
    }

    /// <summary>Moves the handle with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (handleRect is not { } handle || handle.parent is not RectTransform track)
        {
            WarnMissingOnce("handle rectangle inside a track");
            return;
        }

        var camera = gameObject.GetComponentInParent<Canvas>()?.eventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, camera, out var local)) return;
        var r = track.rect;
        var axis = Axis;
        var handleCentre = local - grabOffset - r.min;
        var handleCorner = handleCentre - handle.rect.size * 0.5f;
        var remaining = (axis == 0 ? r.width : r.height) * (1f - size);
        if (remaining <= 0) return;
        var t = (axis == 0 ? handleCorner.X : handleCorner.Y) / remaining;
        value = Reversed ? 1f - t : t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        var next = float.IsFinite(input) ? Math.Clamp(input, 0f, 1f) : 0f;
        if (numberOfSteps > 1) next = MathF.Round(next * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (next == valueValue) return;
        valueValue = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        if (handleRect is not { IsDestroyed: false } handle) return;
        var movement = valueValue * (1f - size);
        var from = Reversed ? 1f - size - movement : movement;
        var min = handle.anchorMin;
        var max = handle.anchorMax;
        if (Axis == 0)
        {
            min.X = from;
            max.X = from + size;
        }
        else
        {
            min.Y = from;
            max.Y = from + size;
        }

        if (min != handle.anchorMin) handle.anchorMin = min;
        if (max != handle.anchorMax) handle.anchorMax = max;
    }
}
