namespace Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the delay has passed (or given
/// by <see cref="SetFrom"/>); every frame the setter gets the value between start and end at the eased progress.
/// Supported types: float, Vector2, Vector3, Vector4, Color and Quaternion.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endSetting;
    private T startValue;
    private T endValue;
    private bool relative;
    private bool hasFrom;
    private bool snapping;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        if (!TweenMath.Supports<T>()) throw new NotSupportedException($"Tweens cannot interpolate values of type {typeof(T).Name}.");
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = endValue;
    }

    /// <summary>The value the tween started from (meaningful once it has started).</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween ends at (for a relative tween, known once it has started).</summary>
    public T EndValue => started ? endValue : endSetting;

    /// <summary>Treats the end value as an offset from the start value. Takes effect if set before the tween starts.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        relative = isRelative;
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> SetFrom(T from)
    {
        if (started) return this;
        hasFrom = true;
        startValue = from;
        setter(Show(from));
        return this;
    }

    /// <summary>Rounds every coordinate the tween sets to a whole number.</summary>
    public Tweener<T> SetSnapping(bool snap = true)
    {
        snapping = snap;
        return this;
    }

    private protected override void OnStart()
    {
        if (!hasFrom) startValue = getter();
        endValue = relative ? TweenMath.Add(startValue, endSetting) : endSetting;
    }

    private protected override void Render(float t)
    {
        // The ends are set exactly, so that a finished tween leaves no rounding error behind.
        var eased = Easing.Evaluate(ease, t);
        var value = eased == 1f ? endValue : eased == 0f ? startValue : TweenMath.Lerp(startValue, endValue, eased);
        setter(Show(value));
    }

    private T Show(T value) => snapping ? TweenMath.Snap(value) : value;
}
