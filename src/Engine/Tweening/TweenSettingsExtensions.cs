using Engine.Objects;

namespace Engine.Tweening;

/// <summary>The settings and callbacks of a tween, each returning the tween so that they chain.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the ease (the default is <see cref="Easing.Default"/>, Linear for sequences).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the start values are read and the tween begins.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween.started) return tween;
        tween.delay = CheckedDelay(delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for without end), each loop restarting or reversing.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Binds the tween to an object: destroying the object kills the tween, without completion.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        tween.link = gameObject;
        return tween;
    }

    /// <summary>Names the object the tween is for, so that <see cref="Tweens.Kill"/> can find it; a destroyed engine object kills its tweens.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.target = target;
        tween.targetObject = target as EngineObject;
        return tween;
    }

    /// <summary>With false, a completed tween stays alive (and awaits of its kill keep waiting) until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs on unscaled time, so that the time scale (a pause of the game) does not slow it.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Adds a callback for when the tween completes (never when it is killed before).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddComplete(callback);
        return tween;
    }

    /// <summary>Adds a callback for when the tween is killed: at its end with auto-kill, or by a kill or a destroyed link.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddKill(callback);
        return tween;
    }

    /// <summary>Adds a callback for the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddStepComplete(callback);
        return tween;
    }

    /// <summary>A task that ends, successfully, when the tween completes or is killed, whichever comes first.</summary>
    public static Task WaitForEndAsync(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.killed || tween.completed) return Task.CompletedTask;
        var source = new TaskCompletionSource();
        tween.AddComplete(() => source.TrySetResult());
        tween.AddKill(() => source.TrySetResult());
        return source.Task;
    }

    private static float CheckedDelay(float delay)
    {
        if (delay >= 0f && float.IsFinite(delay)) return delay;
        Diagnostics.Log.Warning($"[Tween] A delay of {delay} s is not a length of time; no delay is used.");
        return 0f;
    }
}
