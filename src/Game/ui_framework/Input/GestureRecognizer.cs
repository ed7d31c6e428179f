using System.Numerics;
using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Corvane.View.Input;

/// <summary>
/// Turns the pointer events that the UI event system delivers to its object into taps (one to three fingers, single
/// and double), one- and two-finger drags, pinches and rotations, published as began, moved, end and cancel streams.
/// At most one gesture is tracked at a time; the owner picks the gestures to recognise and may set the thresholds.
/// </summary>
public class GestureRecognizer : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int TouchCapacity = 5;
    private const float ThresholdScreenFraction = 100f;
    private const float RadToDeg = 180f / MathF.PI;

    private static readonly GestureType[] singleTapGestures = [GestureType.Tap, GestureType.DuoTap, GestureType.TrioTap];
    private static readonly GestureType[] doubleTapGestures = [GestureType.DoubleTap, GestureType.DuoDoubleTap, GestureType.TrioDoubleTap];

    /// <summary>Emitted when a gesture begins.</summary>
    public readonly Subject<GestureData> OnGestureBegan = new();

    /// <summary>Emitted on every movement of a tracked gesture.</summary>
    public readonly Subject<GestureData> OnGestureMoved = new();

    /// <summary>Emitted when the fingers of a tracked gesture lift; the lifted finger is still among the touches.</summary>
    public readonly Subject<GestureData> OnGestureEnd = new();

    /// <summary>Emitted when a tracked gesture gives way to another or to none.</summary>
    public readonly Subject<GestureData> OnGestureCancel = new();

    private readonly List<GestureTouchData> trackingTouchs = new(TouchCapacity);
    private GestureType trackingGesture;
    private GestureType lastGesture;
    private float lastGesturedTime;
    private float dragDelta;
    private float pinchDelta;
    private float rotationDelta;

    [Authored] private GestureType recognitionGestures;
    [Authored] private float dragThreshold;
    [Authored] private float rotationThreshold = 5f;
    [Authored] private float pinchThreshold;
    [Authored] private float consecutiveTapThreshold = 0.5f;

    /// <summary>The mask of gestures to recognise; none until the owner sets it.</summary>
    public GestureType RecognitionGestures
    {
        get => recognitionGestures;
        set => recognitionGestures = value;
    }

    /// <summary>Pixels a finger moves before it drags; 0 before the first frame means a hundredth of the shorter screen side.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = value;
    }

    /// <summary>Degrees two fingers turn before a rotation begins.</summary>
    public float RotationThreshold
    {
        get => rotationThreshold;
        set => rotationThreshold = value;
    }

    /// <summary>Pixels the fingers' distance changes before a pinch begins; 0 before the first frame means twice the drag threshold.</summary>
    public float PinchThreshold
    {
        get => pinchThreshold;
        set => pinchThreshold = value;
    }

    /// <summary>Seconds within which a second tap of the same finger count makes a double tap.</summary>
    public float ConsecutiveTapThreshold
    {
        get => consecutiveTapThreshold;
        set => consecutiveTapThreshold = value;
    }

    /// <summary>The gesture in progress, or none.</summary>
    public GestureType TrackingGesture => trackingGesture;

    /// <summary>The fingers tracked now, in the order they went down.</summary>
    public IReadOnlyList<GestureTouchData> TrackingTouches => trackingTouchs;

    /// <summary>The stream of gestures that begin.</summary>
    public Observable<GestureData> OnGestureBeganAsObservable() => OnGestureBegan;

    /// <summary>The stream of tracked gestures that move.</summary>
    public Observable<GestureData> OnGestureMovedAsObservable() => OnGestureMoved;

    /// <summary>The stream of tracked gestures that end.</summary>
    public Observable<GestureData> OnGestureEndAsObservable() => OnGestureEnd;

    /// <summary>The stream of tracked gestures that are cancelled.</summary>
    public Observable<GestureData> OnGestureCancelAsObservable() => OnGestureCancel;

    /// <summary>A finger goes down: it is tracked and may begin a tap of the new finger count.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!isActiveAndEnabled) return;
        // A down for a pointer that is still tracked means its release was never seen: start over.
        if (GetTrackingTouchData(eventData.pointerId) is not null) ClearTracking();
        trackingTouchs.Add(new GestureTouchData(eventData.pointerId, eventData.pressPosition));
        var tap = DetectTapGesture();
        if (tap != GestureType.None) BeginGesture(tap);
        else CancelGesture();
    }

    /// <summary>A finger lifts without dragging: its gesture ends and it is forgotten. Works while disabled.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A dragging pointer ends through the end-drag event that follows.
        if (eventData.dragging) return;
        Release(eventData);
    }

    /// <summary>A drag begins for a pointer not yet tracked (its press came while this was disabled, say): it is tracked, with no tap.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || GetTrackingTouchData(eventData.pointerId) is not null) return;
        CancelGesture();
        trackingTouchs.Add(new GestureTouchData(eventData.pointerId, eventData.pressPosition));
    }

    /// <summary>A tracked finger moves: a motion gesture may begin or take over, and the tracked gesture moves.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled) return;
        var touch = GetTrackingTouchData(eventData.pointerId);
        if (touch is null) return;
        touch.Position = eventData.position;
        touch.Delta = eventData.delta;
        var gesture = DetectMotionalGesture();
        if (gesture != GestureType.None)
        {
            if (gesture != trackingGesture) BeginGesture(gesture);
            // The same gesture detected again does not restart; another one must build its threshold from zero.
            ClearGestureDetectionParams();
        }

        MoveGesture();
        foreach (var tracked in trackingTouchs) tracked.CountedPosition = tracked.Position;
    }

    /// <summary>A dragging finger lifts: its gesture ends and it is forgotten. Works while disabled.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => Release(eventData);

    /// <summary>The tracked finger with that pointer id, or null.</summary>
    protected GestureTouchData? GetTrackingTouchData(int pointerId)
    {
        foreach (var touch in trackingTouchs)
        {
            if (touch.PointerID == pointerId) return touch;
        }

        return null;
    }

    /// <summary>The tap (single or double) of the current finger count, or none when a finger moved too far or it is not recognised.</summary>
    protected GestureType DetectTapGesture()
    {
        foreach (var touch in trackingTouchs)
        {
            if (Vector2.Distance(touch.Position, touch.PressPosition) > dragThreshold) return GestureType.None;
        }

        var count = trackingTouchs.Count;
        if (count == 0 || count > singleTapGestures.Length) return GestureType.None;
        var single = singleTapGestures[count - 1];
        var twice = doubleTapGestures[count - 1];
        if (Recognises(twice) && lastGesture == single && RealTime - lastGesturedTime < consecutiveTapThreshold) return twice;
        return Recognises(single) ? single : GestureType.None;
    }

    /// <summary>
    /// The motion gesture the accumulated movement now passes: with two fingers rotation, then pinch, then two-finger
    /// drag (the first that passes wins and leaves the later accumulators untouched); with one finger a drag.
    /// </summary>
    protected GestureType DetectMotionalGesture()
    {
        switch (trackingTouchs.Count)
        {
            case 2:
            {
                TwoFingerVectors(out var current, out var previous, out var midpoint, out var previousMidpoint);
                rotationDelta += MathF.Abs(SignedAngle(previous, current));
                if (Recognises(GestureType.Rotation) && rotationDelta > rotationThreshold) return GestureType.Rotation;
                pinchDelta += current.Length() - previous.Length();
                if (MathF.Abs(pinchDelta) > pinchThreshold && Recognises(GestureType.Pinch)) return GestureType.Pinch;
                dragDelta += (midpoint - previousMidpoint).Length();
                if (Recognises(GestureType.DuoDrag) && dragDelta > 2f * dragThreshold) return GestureType.DuoDrag;
                return GestureType.None;
            }
            case 1:
                dragDelta += trackingTouchs[0].Delta.Length();
                return Recognises(GestureType.Drag) && dragDelta > dragThreshold ? GestureType.Drag : GestureType.None;
            default:
                return GestureType.None;
        }
    }

    /// <summary>Cancels any running gesture, then tracks and announces the new one.</summary>
    protected void BeginGesture(GestureType gesture)
    {
        CancelGesture();
        trackingGesture = gesture;
        OnGestureBegan.OnNext(CreateGestureData());
    }

    /// <summary>Announces a movement of the tracked gesture, taps included.</summary>
    protected void MoveGesture()
    {
        if (trackingGesture != GestureType.None) OnGestureMoved.OnNext(CreateGestureData());
    }

    /// <summary>Announces the end of the tracked gesture and remembers it for double taps.</summary>
    protected void EndGesture()
    {
        if (trackingGesture == GestureType.None) return;
        OnGestureEnd.OnNext(CreateGestureData());
        lastGesture = trackingGesture;
        lastGesturedTime = RealTime;
        trackingGesture = GestureType.None;
        ClearGestureDetectionParams();
    }

    /// <summary>Announces that the tracked gesture is given up.</summary>
    protected void CancelGesture()
    {
        if (trackingGesture == GestureType.None) return;
        OnGestureCancel.OnNext(CreateGestureData());
        trackingGesture = GestureType.None;
        ClearGestureDetectionParams();
    }

    /// <summary>Forgets every finger, the tracked gesture and the last one, silently.</summary>
    protected void ClearTracking()
    {
        trackingGesture = GestureType.None;
        lastGesture = GestureType.None;
        lastGesturedTime = 0f;
        ClearGestureDetectionParams();
        trackingTouchs.Clear();
    }

    /// <summary>Sets the three movement accumulators to zero.</summary>
    protected void ClearGestureDetectionParams()
    {
        dragDelta = 0f;
        pinchDelta = 0f;
        rotationDelta = 0f;
    }

    /// <summary>The record of the tracked gesture with the fingers tracked now.</summary>
    protected GestureData CreateGestureData()
    {
        var data = new GestureData(trackingGesture, trackingTouchs.ToArray());
        if (trackingGesture == GestureType.Drag && trackingTouchs.Count > 0) data.DeltaVector2 = trackingTouchs[0].Delta;
        if (trackingTouchs.Count == 2)
        {
            TwoFingerVectors(out var current, out var previous, out var midpoint, out var previousMidpoint);
            switch (trackingGesture)
            {
                case GestureType.DuoDrag:
                    data.DeltaVector2 = midpoint - previousMidpoint;
                    break;
                case GestureType.Pinch:
                    data.DeltaFloat = current.Length() - previous.Length();
                    break;
                case GestureType.Rotation:
                    // From the current vector to the previous one, so turning the fingers counter-clockwise is negative.
                    data.DeltaFloat = SignedAngle(current, previous);
                    break;
            }
        }

        return data;
    }

    protected override void Start()
    {
        // Thresholds an owner set before the first frame stay.
        if (dragThreshold == 0f) dragThreshold = MathF.Min(Engine.Screen.width, Engine.Screen.height) / ThresholdScreenFraction;
        if (pinchThreshold == 0f) pinchThreshold = 2f * dragThreshold;
    }

    protected override void OnDisable() => ClearTracking();

    protected override void OnDestroy()
    {
        OnGestureBegan.Dispose();
        OnGestureMoved.Dispose();
        OnGestureEnd.Dispose();
        OnGestureCancel.Dispose();
    }

    private static float RealTime => Engine.Timing.Time.realtimeSinceStartup;

    private bool Recognises(GestureType gesture) => gesture != GestureType.None && (recognitionGestures & gesture) == gesture;

    private void Release(PointerEventData eventData)
    {
        var touch = GetTrackingTouchData(eventData.pointerId);
        if (touch is null) return;
        touch.Position = eventData.position;
        touch.Delta = eventData.delta;
        EndGesture();
        trackingTouchs.Remove(touch);
    }

    private void TwoFingerVectors(out Vector2 current, out Vector2 previous, out Vector2 midpoint, out Vector2 previousMidpoint)
    {
        var a = trackingTouchs[0];
        var b = trackingTouchs[1];
        current = b.Position - a.Position;
        previous = b.CountedPosition - a.CountedPosition;
        midpoint = a.Position + current / 2f;
        previousMidpoint = a.CountedPosition + previous / 2f;
    }

    /// <summary>The angle in degrees that turns <paramref name="from"/> onto <paramref name="to"/>, counter-clockwise positive.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        return cross == 0f && dot == 0f ? 0f : MathF.Atan2(cross, dot) * RadToDeg;
    }
}
