using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// The diorama scene's camera: its default view, a focus on one figure that takes over seamlessly from the
/// picture the from-puzzle transition shows, and the way back to the default view. It sits on the camera's object.
/// </summary>
public class DioramaCamera : Behaviour
{
    /// <summary>The smallest and largest orthographic size a zoom may reach.</summary>
    public const float MinOrthographicSize = 1f;

    public const float MaxOrthographicSize = 9.6f;

    /// <summary>The diorama camera.</summary>
    public Camera? mainCamera;

    /// <summary>The default world position of the camera's object.</summary>
    public Vector3 defaultPosition;

    /// <summary>The default orthographic size.</summary>
    public float defaultOrthographicSize = MaxOrthographicSize;

    /// <summary>The diorama camera.</summary>
    public Camera Camera => mainCamera ?? throw new InvalidOperationException($"{name} has no camera.");

    /// <summary>The default world position of the camera's object.</summary>
    public Vector3 DefaultPosition => defaultPosition;

    /// <summary>The default orthographic size.</summary>
    public float DefaultOrthographicSize => defaultOrthographicSize;

    protected override void Awake() => ResetOrthographicSize();

    /// <summary>Puts the camera back to its default size.</summary>
    public void ResetOrthographicSize()
    {
        if (mainCamera is not null) mainCamera.orthographicSize = defaultOrthographicSize;
    }

    /// <summary>
    /// Moves and zooms the camera so that the figure's finished picture covers the place where a camera at the origin
    /// with the current size shows a picture at <paramref name="transitionPos"/> with the scale <paramref name="transitionScale"/>.
    /// </summary>
    public void FocusToFigureFromTransition(Figure figure, Vector3 transitionPos, float transitionScale)
    {
        var image = (figure.Completed ?? throw new InvalidOperationException($"The figure {figure.name} has no finished picture.")).transform;
        var k = image.lossyScale.X / transitionScale;
        var at = image.position;
        Camera.transform.position = new Vector3(at.X - k * transitionPos.X, at.Y - k * transitionPos.Y, defaultPosition.Z);
        Camera.orthographicSize *= k;
    }

    /// <summary>
    /// Moves this object to the default position and the camera to the default size over the duration; the stream
    /// it answers at once tells, once, when the size has arrived (it never completes).
    /// </summary>
    public Observable<Unit> ResetToDefaultWithAnimation(float duration) =>
        CameraReset.Run(this, transform, Camera, defaultPosition, defaultOrthographicSize, duration);

    /// <summary>Adds to the orthographic size, held within [1, 9.6].</summary>
    public void ZoomOrthographicSize(float val) =>
        Camera.orthographicSize = Math.Clamp(Camera.orthographicSize + val, MinOrthographicSize, MaxOrthographicSize);
}
