using System.Numerics;
using Corvane.View.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI.Events;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// The viewer mode's camera control: a double tap zooms in step by step (back to the default past the closest
/// step), a pinch zooms, a drag pans within a box, and while the viewer input is off a double tap or a pinch asks
/// for the viewer mode instead.
/// </summary>
public class ViewModeCameraController : Behaviour
{
    /// <summary>What a gesture did to the camera.</summary>
    public enum CameraGesture
    {
        Move = 0,
        Zoom = 1,
    }

    /// <summary>Each double tap multiplies the size by this.</summary>
    public const float DoubleTapZoom = 0.6f;

    /// <summary>Seconds of a double-tap zoom.</summary>
    public const float ZoomAnimationDuration = 0.25f;

    /// <summary>Size change per pixel the fingers move apart (apart zooms in).</summary>
    public const float PinchZoomPerPixel = -0.02f;

    /// <summary>World units a drag pixel pans at the default size.</summary>
    public const float PanPerPixel = 0.01f;

    /// <summary>The gestures recognised: tap, double tap, drag and pinch.</summary>
    public const GestureType Gestures = GestureType.Tap | GestureType.DoubleTap | GestureType.Drag | GestureType.Pinch;

    private readonly Subject<Unit> enterViewModeGesturedSubject = new();
    private readonly Subject<CameraGesture> cameraControlGesturedSubject = new();
    private bool zoomAnimationRunning;

    /// <summary>The camera moved by the gestures.</summary>
    public Camera? targetCamera;

    /// <summary>The default position of this object.</summary>
    public Vector3 defaultPosition;

    /// <summary>The default orthographic size; the pan speed is measured against it.</summary>
    public float defaultOrthographicSize = DioramaCamera.MaxOrthographicSize;

    /// <summary>Moves the node that carries the camera.</summary>
    public InsideRectangleMovable? movable;

    /// <summary>Where the gestures come from.</summary>
    public GestureRecognizer? recognizer;

    /// <summary>The camera moved by the gestures.</summary>
    public Camera Camera => targetCamera ?? throw new InvalidOperationException($"{name} has no camera.");

    /// <summary>The default position of this object.</summary>
    public Vector3 DefaultPosition => defaultPosition;

    /// <summary>The default orthographic size.</summary>
    public float DefaultOrthographicSize => defaultOrthographicSize;

    /// <summary>The box the camera moves in.</summary>
    public InsideRectangleMovable? Movable => movable;

    /// <summary>When set, every gesture is ignored.</summary>
    public bool LockGesture { get; set; }

    /// <summary>Whether gestures move and zoom the camera.</summary>
    public bool EnableViwerInput { get; set; }

    /// <summary>A gesture asked for the viewer mode.</summary>
    public Observable<Unit> OnEnterViewModeGesturedAsObservable() => enterViewModeGesturedSubject;

    /// <summary>A gesture moved or zoomed the camera.</summary>
    public Observable<CameraGesture> OnCameraControlGestured() => cameraControlGesturedSubject;

    /// <summary>Sets the recognizer's thresholds from the event system's and its gestures, and follows it for this object's life.</summary>
    public void SetupRecognizer()
    {
        var source = recognizer ?? throw new InvalidOperationException($"{name} has no gesture recognizer.");
        source.DragThreshold = EventSystem.current.pixelDragThreshold;
        source.PinchThreshold = 2f * source.DragThreshold;
        source.RecognitionGestures = Gestures;
        source.OnGestureBeganAsObservable().Subscribe(OnGestureBegan).AddTo(this);
        source.OnGestureMovedAsObservable().Subscribe(OnGestureMoved).AddTo(this);
    }

    /// <summary>A gesture begins: a double tap asks for the viewer mode when it is off, and zooms one step when it is on.</summary>
    public void OnGestureBegan(GestureData data)
    {
        if (LockGesture) return;
        if (!EnableViwerInput)
        {
            if (data.Gesture == GestureType.DoubleTap) enterViewModeGesturedSubject.OnNext(Unit.Default);
            // A subscriber may have turned the viewer input on: the same double tap then zooms too.
            if (!EnableViwerInput) return;
        }

        if (zoomAnimationRunning || data.Gesture != GestureType.DoubleTap) return;
        var target = Camera.orthographicSize * DoubleTapZoom;
        if (target <= DioramaCamera.MinOrthographicSize) target = defaultOrthographicSize;
        ZoomOrthographicSizeWithAnimation(target);
        cameraControlGesturedSubject.OnNext(CameraGesture.Zoom);
    }

    /// <summary>A gesture moves: with the viewer input on a pinch zooms and a drag pans; with it off a pinch asks for the viewer mode.</summary>
    public void OnGestureMoved(GestureData data)
    {
        if (LockGesture) return;
        if (EnableViwerInput)
        {
            switch (data.Gesture)
            {
                case GestureType.Pinch:
                    ZoomOrthographicSize(Camera.orthographicSize + data.DeltaFloat * PinchZoomPerPixel);
                    cameraControlGesturedSubject.OnNext(CameraGesture.Zoom);
                    break;
                case GestureType.Drag:
                    // The diorama follows the finger, faster when zoomed out.
                    var d = data.DeltaVector2 * PanPerPixel * (Camera.orthographicSize / defaultOrthographicSize);
                    movable?.Move(new Vector3(-d.X, -d.Y, 0f));
                    cameraControlGesturedSubject.OnNext(CameraGesture.Move);
                    break;
            }

            return;
        }

        if (data.Gesture == GestureType.Pinch) enterViewModeGesturedSubject.OnNext(Unit.Default);
    }

    /// <summary>Sets the orthographic size, held within [1, 9.6].</summary>
    public void ZoomOrthographicSize(float value) =>
        Camera.orthographicSize = Math.Clamp(value, DioramaCamera.MinOrthographicSize, DioramaCamera.MaxOrthographicSize);

    /// <summary>Zooms to the size in 0.25 s through <see cref="ZoomOrthographicSize"/>; nothing while such a zoom runs.</summary>
    public void ZoomOrthographicSizeWithAnimation(float value)
    {
        if (zoomAnimationRunning) return;
        zoomAnimationRunning = true;
        Tweens.To(() => Camera.orthographicSize, ZoomOrthographicSize, value, ZoomAnimationDuration)
            .SetLink(Camera.gameObject)
            .OnComplete(() => zoomAnimationRunning = false);
    }

    /// <summary>Moves this object to the default position and the camera to the default size over the duration; see <see cref="DioramaCamera.ResetToDefaultWithAnimation"/>.</summary>
    public Observable<Unit> ResetToDefaultWithAnimation(float duration) =>
        CameraReset.Run(this, transform, Camera, defaultPosition, defaultOrthographicSize, duration);

    protected override void OnDestroy()
    {
        enterViewModeGesturedSubject.Dispose();
        cameraControlGesturedSubject.Dispose();
    }
}
