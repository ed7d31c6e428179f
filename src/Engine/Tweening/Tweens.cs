using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens in the current world: value tweens over a getter and a setter, colour and alpha tweens (the core
/// of every renderer, image and canvas-group fade), sequences, and kills by target. A tween made here starts
/// playing at the next frame unless paused.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a float from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Run(new Tweener<float>(getter, setter, endValue, duration));

    /// <summary>Tweens a 2D vector from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Run(new Tweener<Vector2>(getter, setter, endValue, duration));

    /// <summary>Tweens a 3D vector from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Run(new Tweener<Vector3>(getter, setter, endValue, duration));

    /// <summary>Tweens a colour (all four channels) from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Run(new Tweener<Color>(getter, setter, endValue, duration));

    /// <summary>Tweens a rotation along the shorter arc from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Run(new Tweener<Quaternion>(getter, setter, endValue, duration));

    /// <summary>
    /// Tweens only the alpha of a colour; red, green and blue are read again at every step, so a colour change made
    /// meanwhile by someone else is kept.
    /// </summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>A new, empty sequence; fill it before its first frame.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Kills every running tween made for <paramref name="target"/> (completing it first if asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenModule.Of(EngineContext.Current).Kill(target, complete);
    }

    internal static T Run<T>(T tween) where T : Tween
    {
        TweenModule.Of(EngineContext.Current).Add(tween);
        return tween;
    }
}
