using Engine.Objects;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// A float over time made of keys kept in time order. Before the first key it holds the first value, after the last
/// key the last value; between two keys it moves with the later key's easing. An empty curve is 0 everywhere.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [Authored] private readonly List<Keyframe> keys = [];

    /// <summary>A curve without keys.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve through the given keys.</summary>
    public AnimationCurve(params ReadOnlySpan<Keyframe> keyframes)
    {
        foreach (var key in keyframes) AddKey(key);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The time of the last key (0 when empty).</summary>
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>A constant curve.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from one value at time 0 to another at time 1 (or another end time).</summary>
    public static AnimationCurve Linear(float from, float to, float endTime = 1f) => new(new Keyframe(0f, from), new Keyframe(endTime, to));

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it. Times must be finite and not negative.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || key.time < 0f) throw new ArgumentOutOfRangeException(nameof(key), key.time, "A key's time must be a finite number of seconds, not negative.");
        if (!float.IsFinite(key.value)) throw new ArgumentOutOfRangeException(nameof(key), key.value, "A key's value must be finite.");
        var index = keys.Count;
        while (index > 0 && keys[index - 1].time > key.time) index--;
        if (index > 0 && keys[index - 1].time == key.time) keys[index - 1] = key;
        else keys.Insert(index, key);
    }

    /// <summary>Adds a key at a time with an easing into it.</summary>
    public void AddKey(float time, float value, Ease ease = Ease.Linear) => AddKey(new Keyframe(time, value, ease));

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[count - 1].time) return keys[count - 1].value;

        // The first key after the time, by halving.
        int lo = 1, hi = count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time > time) hi = mid;
            else lo = mid + 1;
        }

        var from = keys[lo - 1];
        var to = keys[lo];
        var t = (time - from.time) / (to.time - from.time);
        return from.value + (to.value - from.value) * Easing.Evaluate(to.ease, t);
    }
}
