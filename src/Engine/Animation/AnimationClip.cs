using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Keyframed tracks and timed events over a length of time, played once or looped. A clip is an asset: one clip is
/// shared by every animator that plays it and holds no playing state of its own.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private float? lengthValue;

    /// <summary>An empty clip.</summary>
    public AnimationClip(string name = "Clip") => this.name = name;

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool loop { get; set; }

    /// <summary>The playing time of one pass: as set, else the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (lengthValue is { } set) return set;
            var end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite number of seconds, not negative.");
            lengthValue = value;
        }
    }

    /// <summary>The tracks in the order they were added (later tracks win on the same property).</summary>
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order (events at one time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track of a property of the object at a child path ("" for the animated object itself).</summary>
    public AnimationTrack AddTrack(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Enum.IsDefined(property)) throw new ArgumentOutOfRangeException(nameof(property), property, "Not an animated property.");
        var track = new AnimationTrack(path.Trim('/'), property);
        tracks.Add(track);
        return track;
    }

    /// <summary>Adds an event; its time must be finite and not negative.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!float.IsFinite(animationEvent.time) || animationEvent.time < 0f)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.time, "An event's time must be a finite number of seconds, not negative.");
        ArgumentException.ThrowIfNullOrEmpty(animationEvent.functionName);
        var index = events.Count;
        while (index > 0 && events[index - 1].time > animationEvent.time) index--;
        events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds an event by name at a time.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Poses the tree under <paramref name="root"/> as the clip has it at <paramref name="time"/> (clamped to the clip); fires no events.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var binding = new ClipBinding(this, root);
        binding.Apply(Math.Clamp(time, 0f, length));
    }
}
