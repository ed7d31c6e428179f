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
    [Authored] private RectTransform? handleRectValue;
    [Authored] private ScrollbarDirection directionValue;
    [Authored] private float valueValue;
    [Authored] private float sizeValue = 0.2f;
    [Authored] private int numberOfStepsValue;
    private Vector2 grabOffset;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<float> onValueChanged { get; } = new();

    public RectTransform? handleRect { get => handleRectValue; set { handleRectValue = value; UpdateVisuals(); } }

    public ScrollbarDirection direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }

    /// <summary>The position, 0..1 (stepped when <see cref="numberOfSteps"/> is above 1).</summary>
    public float value { get => valueValue; set => Set(value, true); }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float size
    {
        get => sizeValue;
        set { sizeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; UpdateVisuals(); }
    }

    /// <summary>Above 1: the value snaps to that many evenly spaced positions.</summary>
    public int numberOfSteps { get => numberOfStepsValue; set { numberOfStepsValue = Math.Max(0, value); Set(valueValue, true); } }

    /// <summary>The value changes as a stream, starting with the current value.</summary>
    public Observable<float> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => valueValue);

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        grabOffset = Vector2.Zero;
        if (handleRectValue is not { } handle) return;
        var camera = gameObject.GetComponentInParent<Canvas>()?.eventCamera;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.pointerPressRaycast.screenPosition, camera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.pointerPressRaycast.screenPosition, camera, out var local))
            grabOffset = local - handle.rect.center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (handleRectValue is not { } handle || handle.parent is not RectTransform track)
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
        var remaining = (axis == 0 ? r.width : r.height) * (1f - sizeValue);
        if (remaining <= 0) return;
        var t = (axis == 0 ? handleCorner.X : handleCorner.Y) / remaining;
        value = Reversed ? 1f - t : t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private int Axis => directionValue is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => directionValue is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        var next = float.IsFinite(input) ? Math.Clamp(input, 0f, 1f) : 0f;
        if (numberOfStepsValue > 1) next = MathF.Round(next * (numberOfStepsValue - 1)) / (numberOfStepsValue - 1);
        if (next == valueValue) return;
        valueValue = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        if (handleRectValue is not { IsDestroyed: false } handle) return;
        var movement = valueValue * (1f - sizeValue);
        var from = Reversed ? 1f - sizeValue - movement : movement;
        var min = handle.anchorMin;
        var max = handle.anchorMax;
        if (Axis == 0)
        {
            min.X = from;
            max.X = from + sizeValue;
        }
        else
        {
            min.Y = from;
            max.Y = from + sizeValue;
        }

        if (min != handle.anchorMin) handle.anchorMin = min;
        if (max != handle.anchorMax) handle.anchorMax = max;
    }
}
