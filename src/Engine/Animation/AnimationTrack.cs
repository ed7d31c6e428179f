using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// One property of one object of an animated tree, keyed over time: the object is found by its path of child names
/// below the animated object ("" for the object itself, "Body/Arm" for a grandchild), and each channel of the
/// property (x, y, z or r, g, b, a) has its own curve.
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationCurve[] channels;

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        this.path = path;
        this.property = property;
        channels = new AnimationCurve[ChannelCount(property)];
        for (var i = 0; i < channels.Length; i++) channels[i] = new AnimationCurve();
    }

    /// <summary>The child path of the driven object below the animated object.</summary>
    public string path { get; }

    /// <summary>The property driven.</summary>
    public AnimatedProperty property { get; }

    /// <summary>The curves of the property's channels, in x-y-z or r-g-b-a order.</summary>
    public IReadOnlyList<AnimationCurve> Channels => channels;

    /// <summary>The time of the track's last key.</summary>
    public float EndTime
    {
        get
        {
            var end = 0f;
            foreach (var c in channels) end = MathF.Max(end, c.EndTime);
            return end;
        }
    }

    /// <summary>How many channels a property has.</summary>
    public static int ChannelCount(AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition or AnimatedProperty.LocalRotation or AnimatedProperty.LocalScale => 3,
        AnimatedProperty.SpriteColor or AnimatedProperty.GraphicColor => 4,
        _ => 1,
    };

    /// <summary>Keys every channel at once; the number of values must match the property's channels.</summary>
    public AnimationTrack Key(float time, ReadOnlySpan<float> values, Ease ease = Ease.Linear)
    {
        if (values.Length != channels.Length)
            throw new ArgumentException($"A {property} key needs {channels.Length} value(s), not {values.Length}.", nameof(values));
        for (var i = 0; i < channels.Length; i++) channels[i].AddKey(time, values[i], ease);
        return this;
    }

    /// <summary>Keys a one-channel property (an alpha, an active flag as 0 or 1).</summary>
    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(time, [value], ease);

    /// <summary>Keys a position, rotation or scale.</summary>
    public AnimationTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, [value.X, value.Y, value.Z], ease);

    /// <summary>Keys a colour.</summary>
    public AnimationTrack Key(float time, Color value, Ease ease = Ease.Linear) => Key(time, [value.r, value.g, value.b, value.a], ease);

    /// <summary>Keys an active flag.</summary>
    public AnimationTrack Key(float time, bool active) => Key(time, active ? 1f : 0f);

    /// <summary>The value of a channel at a time; the active flag steps, every other property blends.</summary>
    internal float Evaluate(int channel, float time)
    {
        if (property != AnimatedProperty.Active) return channels[channel].Evaluate(time);
        // A flag holds its key's value until the next key.
        var keys = channels[channel].Keys;
        if (keys.Count == 0) return 0f;
        var value = keys[0].value;
        for (var i = 1; i < keys.Count && keys[i].time <= time; i++) value = keys[i].value;
        return value;
    }
}
