using System.Numerics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation, and the position shake; each targets the transform.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.position, v => transform.position = v, endValue, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>Moves the world position's x only.</summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.position.X, x => transform.position = transform.position with { X = x }, endValue, duration)
            .SetSnapping(snapping).SetTarget(transform);

    /// <summary>Moves the world position's y only.</summary>
    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.position.Y, y => transform.position = transform.position with { Y = y }, endValue, duration)
            .SetSnapping(snapping).SetTarget(transform);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.localPosition, v => transform.localPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>Moves the local position's x only.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.localPosition.X, x => transform.localPosition = transform.localPosition with { X = x }, endValue, duration)
            .SetSnapping(snapping).SetTarget(transform);

    /// <summary>Moves the local position's y only.</summary>
    public static Tweener<float> TweenLocalPositionY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.localPosition.Y, y => transform.localPosition = transform.localPosition with { Y = y }, endValue, duration)
            .SetSnapping(snapping).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.localScale, v => transform.localScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to <paramref name="endValue"/> along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.rotation, q => transform.rotation = q, endValue, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endDegrees"/> along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.TweenRotation(Rotations.Euler(endDegrees), duration);

    /// <summary>Turns the local rotation to <paramref name="endValue"/> along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.localRotation, q => transform.localRotation = q, endValue, duration).SetTarget(transform);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/> along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.TweenLocalRotation(Rotations.Euler(endDegrees), duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> in x and y, <paramref name="vibrato"/> moves per
    /// second, each turning 180 degrees give or take <paramref name="randomness"/> degrees, growing smaller toward the end
    /// with <paramref name="fadeOut"/>; it ends exactly where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis (z only when its strength is not 0).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = TweenModule.Of(EngineContext.Current);
        var shake = new ShakeTween(transform, duration, strength, vibrato, randomness, snapping, fadeOut, runner.Random);
        runner.Add(shake);
        return shake.SetTarget(transform);
    }
}
