using System.Numerics;
using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging along its
/// area; the fill rectangle grows to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Authored] private float valueValue;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<float> onValueChanged { get; } = new();

    /// <summary>The rectangle that grows with the value.</summary>
    [field: Authored] public RectTransform? fillRect { get; set { field = value; UpdateVisuals(); } }

    /// <summary>The rectangle that sits at the value.</summary>
    [field: Authored] public RectTransform? handleRect { get; set { field = value; UpdateVisuals(); } }

    /// <summary>The way the value grows.</summary>
    [field: Authored] public SliderDirection direction { get; set { field = value; UpdateVisuals(); } }

    /// <summary>The value at the start of the track.</summary>
    [field: Authored] public float minValue { get; set { field = value; Set(valueValue, true); } }

    /// <summary>The value at the end of the track.</summary>
    [field: Authored] public float maxValue { get; set { field = value; Set(valueValue, true); } } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    [field: Authored] public bool wholeNumbers { get; set { field = value; Set(valueValue, true); } }

    /// <summary>The value, kept between the limits.</summary>
    public float value { get => valueValue; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range (0 for an empty range).</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((valueValue - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = float.Lerp(minValue, maxValue, value);
    }

    /// <summary>The value changes as a stream, starting with the current value.</summary>
    public Observable<float> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => valueValue);

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>Jumps to the pressed point.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    /// <summary>A press on the slider drags at once, without the threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Follows the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(valueValue, false);
        UpdateVisuals();
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) input = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var next = Math.Clamp(input, lo, hi);
        if (wholeNumbers) next = MathF.Round(next);
        if (next == valueValue) return;
        valueValue = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform;
        if (area is null)
        {
            WarnMissingOnce("fill or handle rectangle");
            return;
        }

        var camera = gameObject.GetComponentInParent<Canvas>()?.eventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, camera, out var local)) return;
        var r = area.rect;
        var size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        var t = Math.Clamp(((Axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Axis;
        if (fillRect is { IsDestroyed: false } fill)
        {
            var min = fill.anchorMin;
            var max = fill.anchorMax;
            if (axis == 0)
            {
                min.X = Reversed ? 1f - n : 0f;
                max.X = Reversed ? 1f : n;
            }
            else
            {
                min.Y = Reversed ? 1f - n : 0f;
                max.Y = Reversed ? 1f : n;
            }

            fill.anchorMin = min;
            fill.anchorMax = max;
        }

        if (handleRect is { IsDestroyed: false } handle)
        {
            var at = Reversed ? 1f - n : n;
            var min = handle.anchorMin;
            var max = handle.anchorMax;
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }
}
