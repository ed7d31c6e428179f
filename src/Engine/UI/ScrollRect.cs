using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>
/// A view that drags its content inside a viewport. After a drag the content keeps moving (inertia, slowed by
/// <see cref="decelerationRate"/> per second); an elastic view lets the content be pulled past an edge with
/// resistance and springs back over about <see cref="elasticity"/> seconds; a clamped view stops at the edges.
/// Motion runs in LateUpdate on unscaled time. <see cref="onValueChanged"/> fires once per frame, after layout,
/// whenever the content moved or the content or view changed size, whatever moved it (a drag, inertia, a tween
/// or a direct set). The drag steps are virtual so that a subclass can filter pointers.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Epsilon = 0.001f;

    private Vector2 velocityValue;
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    private Box viewBounds;
    private Box contentBounds;
    private Box prevViewBounds;
    private Box prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;
    private bool draggingValue;
    private bool scrolling;
    private bool warnedNoContent;
    private readonly Vector3[] corners = new Vector3[4];
    private Action<float>? horizontalBarListener;
    private Action<float>? verticalBarListener;

    /// <summary>Raised with the normalised position once per frame in which the content moved.</summary>
    public UIValueEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>The moves as a stream (no value on subscription).</summary>
    public Observable<Vector2> OnValueChangedAsObservable() => onValueChanged.AsObservable();

    /// <summary>The rectangle that moves.</summary>
    [field: Authored] public RectTransform? content { get; set; }
    /// <summary>Whether the content moves along x.</summary>
    [field: Authored] public bool horizontal { get; set; } = true;
    /// <summary>Whether the content moves along y.</summary>
    [field: Authored] public bool vertical { get; set; } = true;
    /// <summary>Free, elastic or clamped at the edges.</summary>
    [field: Authored] public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>About how long an elastic view takes to spring back, in seconds.</summary>
    [field: Authored] public float elasticity { get; set => field = MathF.Max(0, value); } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    [field: Authored] public bool inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of coasting (0: stop at once, 1: never slow down).</summary>
    [field: Authored] public float decelerationRate { get; set => field = Math.Clamp(value, 0f, 1f); } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    [field: Authored] public float scrollSensitivity { get; set; } = 1f;

    /// <summary>The visible area; null uses the scroll view's own rectangle.</summary>
    [field: Authored] public RectTransform? viewport { get; set; }

    /// <summary>The bar that shows and sets the horizontal position.</summary>
    [field: Authored] public Scrollbar? horizontalScrollbar { get; set { Unhook(); field = value; Hook(); } }
    /// <summary>The bar that shows and sets the vertical position.</summary>
    [field: Authored] public Scrollbar? verticalScrollbar { get; set { Unhook(); field = value; Hook(); } }
    /// <summary>When the horizontal bar shows.</summary>
    [field: Authored] public ScrollbarVisibility horizontalScrollbarVisibility { get; set; }
    /// <summary>When the vertical bar shows.</summary>
    [field: Authored] public ScrollbarVisibility verticalScrollbarVisibility { get; set; }

    /// <summary>The gap between the viewport and the horizontal scrollbar when the viewport makes room for it.</summary>
    [field: Authored] public float horizontalScrollbarSpacing { get; set; }

    /// <summary>The gap between the viewport and the vertical scrollbar when the viewport makes room for it.</summary>
    [field: Authored] public float verticalScrollbarSpacing { get; set; }

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    /// <summary>True while a pointer drags the content.</summary>
    public bool isDragging => draggingValue;

    /// <summary>The rectangle that shows the content.</summary>
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>0 when the content's left edge is at the view's left, 1 when its right edge is at the view's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 when the content's bottom is at the view's bottom, 1 when its top is at the view's top.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Both normalised positions at once.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>Stops any coasting or springing.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    /// <summary>A press stops the coasting.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocityValue = Vector2.Zero;

    /// <summary>Starts following the pointer from where it is.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !HasContent()) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, EventCamera(), out pointerStartLocalCursor);
        contentStartPosition = content!.anchoredPosition;
        draggingValue = true;
    }

    /// <summary>Moves the content with the pointer, resisting past the edges of an elastic view.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!draggingValue || !isActiveAndEnabled || !HasContent()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, EventCamera(), out var localCursor)) return;
        UpdateBounds();
        var position = contentStartPosition + (localCursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Size.Y);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>Lets the content coast or spring back.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => draggingValue = false;

    /// <summary>Moves the content by the wheel.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !HasContent()) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // Turning the wheel towards the player moves the content up, as on every desktop.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }

        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }

        scrolling = true;
        var position = content!.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>Moves the content (only along the enabled axes).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    protected override void OnEnable()
    {
        UIModule.Of(EngineContext.Current).AddScrollRect(this);
        Hook();
    }

    protected override void OnDisable()
    {
        UIModule.Of(EngineContext.Current).RemoveScrollRect(this);
        Unhook();
        draggingValue = false;
        scrolling = false;
        velocityValue = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!HasContent()) return;
        UpdateBounds();
        var dt = EngineContext.Current.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!draggingValue && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var position = content!.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = Get(offset, axis);
                    var speed = Get(velocityValue, axis);
                    var pos = Get(position, axis);
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        var smoothTime = scrolling ? elasticity * 3f : elasticity;
                        pos = SmoothDamp(pos, pos + off, ref speed, smoothTime, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (inertia)
                    {
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        pos += speed * dt;
                    }
                    else
                    {
                        speed = 0;
                    }

                    position = With(position, axis, pos);
                    velocityValue = With(velocityValue, axis, speed);
                }

                if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
                SetContentAnchoredPosition(position);
            }

            if (draggingValue && inertia)
            {
                var moved = (content!.anchoredPosition - prevPosition) / dt;
                velocityValue = Vector2.Lerp(velocityValue, moved, MathF.Min(1f, dt * 10f));
            }
        }

        scrolling = false;
    }

    /// <summary>Makes room for scrollbars that must show, or gives it back (run with layout, before moves are reported).</summary>
    internal void UpdateLayoutAndVisibility()
    {
        if (!isActiveAndEnabled || content is null || content.IsDestroyed) return;
        var expandH = horizontalScrollbar is not null && horizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        var expandV = verticalScrollbar is not null && verticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        if ((expandH || expandV) && viewport is { } vp && !ReferenceEquals(vp, transform))
        {
            // Decide against the area the viewport has with no bar beside it, so that a bar never keeps space it no longer needs.
            UpdateBounds();
            var delta = vp.sizeDelta;
            var full = viewBounds.Size - new Vector2(expandV ? MathF.Min(0, delta.X) : 0, expandH ? MathF.Min(0, delta.Y) : 0);
            if (expandV) delta.X = contentBounds.Size.Y > full.Y + 0.01f ? -(BarSize(verticalScrollbar!, 0) + verticalScrollbarSpacing) : 0;
            if (expandH) delta.Y = contentBounds.Size.X > full.X + 0.01f ? -(BarSize(horizontalScrollbar!, 1) + horizontalScrollbarSpacing) : 0;
            if (delta != vp.sizeDelta) vp.sizeDelta = delta;
        }

        UpdateBounds();
        ShowBar(horizontalScrollbar, horizontalScrollbarVisibility, HScrollingNeeded());
        ShowBar(verticalScrollbar, verticalScrollbarVisibility, VScrollingNeeded());
    }

    /// <summary>Fires <see cref="onValueChanged"/> when the content moved or a size changed since the last report.</summary>
    internal void ReportMoves()
    {
        if (!isActiveAndEnabled || !HasContent()) return;
        UpdateBounds();
        var position = content!.anchoredPosition;
        if (hasPrev && viewBounds == prevViewBounds && contentBounds == prevContentBounds && position == prevPosition) return;
        UpdateScrollbars(CalculateOffset(Vector2.Zero));
        onValueChanged.Invoke(normalizedPosition);
        prevPosition = content.anchoredPosition;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    private bool HasContent()
    {
        if (this.content is { IsDestroyed: false }) return true;
        if (!warnedNoContent)
        {
            warnedNoContent = true;
            Log.Warning($"[ScrollRect] '{name}' has no content; it does nothing.");
        }

        return false;
    }

    private Engine.Rendering.Camera? EventCamera() => gameObject.GetComponentInParent<Canvas>()?.eventCamera;

    private float NormalizedOn(int axis)
    {
        if (!HasContent()) return 0;
        UpdateBounds();
        var contentSize = Get(contentBounds.Size, axis);
        var viewSize = Get(viewBounds.Size, axis);
        var viewMin = Get(viewBounds.Min, axis);
        var contentMin = Get(contentBounds.Min, axis);
        if (contentSize <= viewSize + Epsilon) return viewMin > contentMin + Epsilon ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!HasContent()) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"[ScrollRect] '{name}': normalised position {value} is not a number; the content stays where it is.");
            return;
        }

        UIModule.Of(EngineContext.Current).RebuildLayouts();
        UpdateBounds();
        var hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        var contentMin = Get(viewBounds.Min, axis) - value * hidden;
        var anchored = content!.anchoredPosition;
        var target = Get(anchored, axis) + contentMin - Get(contentBounds.Min, axis);
        if (MathF.Abs(Get(anchored, axis) - target) <= 0.01f) return;
        content.anchoredPosition = With(anchored, axis, target);
        velocityValue = With(velocityValue, axis, 0);
        UpdateBounds();
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            var maxOffset = viewBounds.Max.X - max.X;
            var minOffset = viewBounds.Min.X - min.X;
            if (minOffset < -Epsilon) offset.X = minOffset;
            else if (maxOffset > Epsilon) offset.X = maxOffset;
        }

        if (vertical)
        {
            var maxOffset = viewBounds.Max.Y - max.Y;
            var minOffset = viewBounds.Min.Y - min.Y;
            if (maxOffset > Epsilon) offset.Y = maxOffset;
            else if (minOffset < -Epsilon) offset.Y = minOffset;
        }

        return offset;
    }

    private void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        viewBounds = new Box(vr.min, vr.max);
        if (content is not { IsDestroyed: false } c)
        {
            contentBounds = default;
            return;
        }

        var (min, max) = RectTransformUtility.CornerBounds(c, view.worldToLocalMatrix, corners);

        // Content smaller than the view counts as view-sized, placed by its pivot, so that it rests where its pivot says.
        var size = max - min;
        var centre = (min + max) / 2f;
        var excess = viewBounds.Size - size;
        var pivot = c.pivot;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Size.X;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Size.Y;
        }

        contentBounds = new Box(centre - size / 2f, centre + size / 2f);
    }

    private static float BarSize(Scrollbar bar, int axis) =>
        bar.rectTransform is { } rt ? (axis == 0 ? rt.rect.width : rt.rect.height) : 0;

    private bool HScrollingNeeded() => contentBounds.Size.X > viewBounds.Size.X + 0.01f;

    private bool VScrollingNeeded() => contentBounds.Size.Y > viewBounds.Size.Y + 0.01f;

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is { IsDestroyed: false } h)
        {
            h.size = contentBounds.Size.X > 0 ? Math.Clamp((viewBounds.Size.X - MathF.Abs(offset.X)) / contentBounds.Size.X, 0f, 1f) : 1f;
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
        }

        if (verticalScrollbar is { IsDestroyed: false } v)
        {
            v.size = contentBounds.Size.Y > 0 ? Math.Clamp((viewBounds.Size.Y - MathF.Abs(offset.Y)) / contentBounds.Size.Y, 0f, 1f) : 1f;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private static void ShowBar(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar is not { IsDestroyed: false } || visibility == ScrollbarVisibility.Permanent) return;
        if (bar.gameObject.activeSelf != needed) bar.gameObject.SetActive(needed);
    }

    private void Hook()
    {
        if (!isActiveAndEnabled) return;
        if (horizontalScrollbar is { } h)
        {
            horizontalBarListener ??= v => SetNormalizedPosition(v, 0);
            h.onValueChanged.AddListener(horizontalBarListener);
        }

        if (verticalScrollbar is { } vb)
        {
            verticalBarListener ??= v => SetNormalizedPosition(v, 1);
            vb.onValueChanged.AddListener(verticalBarListener);
        }
    }

    private void Unhook()
    {
        if (horizontalBarListener is not null) horizontalScrollbar?.onValueChanged.RemoveListener(horizontalBarListener);
        if (verticalBarListener is not null) verticalScrollbar?.onValueChanged.RemoveListener(verticalBarListener);
    }

    /// <summary>How far a pull of <paramref name="overStretching"/> past an edge moves the content: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target (the usual game smoothing).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }

        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
