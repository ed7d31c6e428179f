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
    [Authored] private RectTransform? fillRectValue;
    [Authored] private RectTransform? handleRectValue;
    [Authored] private SliderDirection directionValue;
    [Authored] private float minValueValue;
    [Authored] private float maxValueValue = 1f;
    [Authored] private bool wholeNumbersValue;
    [Authored] private float valueValue;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => fillRectValue; set { fillRectValue = value; UpdateVisuals(); } }

    public RectTransform? handleRect { get => handleRectValue; set { handleRectValue = value; UpdateVisuals(); } }

    public SliderDirection direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }

    public float minValue { get => minValueValue; set { minValueValue = value; Set(valueValue, true); } }

    public float maxValue { get => maxValueValue; set { maxValueValue = value; Set(valueValue, true); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => wholeNumbersValue; set { wholeNumbersValue = value; Set(valueValue, true); } }

    public float value { get => valueValue; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range (0 for an empty range).</summary>
    public float normalizedValue
    {
        get => maxValueValue == minValueValue ? 0 : Math.Clamp((valueValue - minValueValue) / (maxValueValue - minValueValue), 0f, 1f);
        set => this.value = float.Lerp(minValueValue, maxValueValue, value);
    }

    /// <summary>The value changes as a stream, starting with the current value.</summary>
    public Observable<float> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => valueValue);

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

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

    private int Axis => directionValue is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => directionValue is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) input = minValueValue;
        var lo = MathF.Min(minValueValue, maxValueValue);
        var hi = MathF.Max(minValueValue, maxValueValue);
        var next = Math.Clamp(input, lo, hi);
        if (wholeNumbersValue) next = MathF.Round(next);
        if (next == valueValue) return;
        valueValue = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        var area = (handleRectValue?.parent ?? fillRectValue?.parent) as RectTransform;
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
        if (fillRectValue is { IsDestroyed: false } fill)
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

        if (handleRectValue is { IsDestroyed: false } handle)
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
