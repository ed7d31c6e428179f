using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// The playing state of one clip on one object: its elapsed time, the pose it sets and the events it passes. Each
/// event fires once in every pass of the clip that the time runs through, also when one frame skips over it.
/// </summary>
internal sealed class ClipPlayer
{
    // A clip far shorter than a frame would otherwise fire its events without end in one long frame.
    private const int MaxPassesPerFrame = 64;

    private readonly List<ClipBinding> bound = [];
    private ClipBinding? binding;
    private bool started;

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? Clip => binding?.Clip;

    /// <summary>Seconds since the clip started, not wrapped.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Bumped whenever the player starts something, so that an event that restarts it ends the old pass.</summary>
    public int Generation { get; private set; }

    /// <summary>Elapsed time in passes of the clip: its whole part counts finished loops.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = binding?.Clip.length ?? 0f;
            return length > 0f ? Elapsed / length : binding is null ? 0f : 1f;
        }
    }

    /// <summary>True while a clip that does not loop has not reached its end.</summary>
    public bool IsRunning => binding is { } b && (b.Clip.loop || Elapsed < b.Clip.length || !started);

    /// <summary>Starts a clip on an object at a time; the pose is set on the next advance.</summary>
    public void Start(AnimationClip clip, GameObject root, float startTime)
    {
        binding = BindingFor(clip, root);
        Elapsed = MathF.Max(0f, startTime);
        started = false;
        Generation++;
    }

    /// <summary>Forgets the clip.</summary>
    public void Stop()
    {
        binding = null;
        started = false;
        Generation++;
    }

    /// <summary>
    /// Moves the time on by <paramref name="delta"/> seconds (none in the first advance after a start, which poses the
    /// start and fires its events), poses the tree and sends the events passed to the object's receivers.
    /// </summary>
    public void Advance(float delta, GameObject receivers)
    {
        if (binding is not { } b) return;
        var clip = b.Clip;
        var from = Elapsed;
        var includeFrom = !started;
        if (started) Elapsed += delta;
        started = true;
        var length = clip.length;
        b.Apply(clip.loop && length > 0f ? Elapsed % length : MathF.Min(Elapsed, length));
        if (clip.Events.Count > 0) FireEvents(clip, from, Elapsed, includeFrom, receivers);
    }

    private ClipBinding BindingFor(AnimationClip clip, GameObject root)
    {
        // Each clip is tied to the tree once, so switching states back and forth finds its objects without searching again.
        foreach (var b in bound)
        {
            if (ReferenceEquals(b.Clip, clip) && ReferenceEquals(b.Root, root)) return b;
        }

        var made = new ClipBinding(clip, root);
        bound.Add(made);
        return made;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, GameObject receivers)
    {
        var generation = Generation;
        var events = clip.Events;
        var length = clip.length;
        if (!clip.loop || length <= 0f)
        {
            var end = MathF.Min(to, length);
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].time;
                if (t > end) break;
                if (t < from || (t == from && !includeFrom)) continue;
                Send(events[i], receivers);
                if (Generation != generation) return;
            }

            return;
        }

        var firstPass = (int)MathF.Floor(from / length);
        var lastPass = (int)MathF.Floor(to / length);
        if (lastPass - firstPass >= MaxPassesPerFrame) firstPass = lastPass - MaxPassesPerFrame + 1;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                // Sorted by time, so the rest lie past the end of the pass too.
                if (events[i].time > length) break;
                var t = offset + events[i].time;
                if (t > to) break;
                if (t < from || (t == from && !includeFrom)) continue;
                Send(events[i], receivers);
                if (Generation != generation) return;
            }
        }
    }

    private static void Send(AnimationEvent animationEvent, GameObject receivers)
    {
        // Components may be added or removed by a receiver; indexes re-read the list each time.
        for (var i = 0; i < receivers.ComponentCount; i++)
        {
            if (receivers.GetComponentAt(i) is not IAnimationEventReceiver receiver || receivers.GetComponentAt(i).IsDestroyed) continue;
            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"the animation event '{animationEvent.functionName}' on '{receivers.name}'");
            }
        }
    }
}
