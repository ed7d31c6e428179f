using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using R3;

namespace App.Views.Diorama;

/// <summary>The animated way back to a default view that both camera components share.</summary>
internal static class CameraReset
{
    /// <summary>
    /// Tweens the moved node to the position and the camera to the size, both with the default easing and bound to the
    /// owner's object; the stream answered at once fires once when the size tween completes and never completes.
    /// </summary>
    public static Observable<Unit> Run(Component owner, Transform moved, Camera camera, Vector3 position, float size, float duration)
    {
        var done = new Subject<Unit>();
        moved.TweenPosition(position, duration).SetLink(owner.gameObject);
        Tweens.To(() => camera.orthographicSize, v => camera.orthographicSize = v, size, duration)
            .SetLink(owner.gameObject)
            .OnComplete(() => done.OnNext(Unit.Default));
        return done;
    }
}
