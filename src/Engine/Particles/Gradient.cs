using Engine.Objects;

namespace Engine.Particles;

/// <summary>Colours over 0..1 (a particle's age over its lifetime), blended in a straight line between keys; white when empty.</summary>
[Serializable]
public sealed class Gradient
{
    [Authored] private readonly List<(float Time, Color Color)> keys = [];

    /// <summary>A gradient without keys.</summary>
    public Gradient()
    {
    }

    /// <summary>A gradient from one colour to another.</summary>
    public Gradient(Color from, Color to)
    {
        AddKey(0f, from);
        AddKey(1f, to);
    }

    /// <summary>The number of keys.</summary>
    public int KeyCount => keys.Count;

    /// <summary>Adds a colour at a time in 0..1, kept in time order.</summary>
    public Gradient AddKey(float time, Color color)
    {
        if (!(time >= 0f && time <= 1f)) throw new ArgumentOutOfRangeException(nameof(time), time, "A gradient key's time lies in 0..1.");
        var index = keys.Count;
        while (index > 0 && keys[index - 1].Time > time) index--;
        keys.Insert(index, (time, color));
        return this;
    }

    /// <summary>The colour at a time in 0..1.</summary>
    public Color Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0) return Color.white;
        if (time <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return t1 > t0 ? Color.LerpUnclamped(c0, c1, (time - t0) / (t1 - t0)) : c1;
        }

        return keys[count - 1].Color;
    }
}
