using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween: its loops, delay, link, pause and kill act
/// on everything inside. Build it before it starts playing; a tween added to it stops running on its own.
/// Its own ease is Linear unless set, so the children keep their timing and their own eases.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private float lastStart;
    private float lastTime = -1f;

    internal Sequence() : base(0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Adds a tween that starts together with the tween added last (at 0 when there is none).</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds a tween that starts <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(CheckedTime(atPosition, "sequence position"), tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        duration += CheckedTime(interval, "interval");
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline; it runs each time the playhead passes it.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Adds a callback <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var at = CheckedTime(atPosition, "sequence position");
        Add(new SequenceItem(at, null, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.killed) throw new ArgumentException($"{tween} has been killed and cannot join a sequence.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException($"{tween} is already inside a sequence.", nameof(tween));
        if (tween.started || tween.delayElapsed > 0f) throw new ArgumentException($"{tween} has already started running on its own.", nameof(tween));
        if (tween.loops < 0)
        {
            Log.Warning($"[Tween] {tween} loops without end, which a sequence cannot hold; it plays one loop.");
            tween.loops = 1;
        }

        tween.Parent = this;
        tween.playing = true;
        tween.Runner?.NoteRemoval();
        Add(new SequenceItem(at, tween, null));
        lastStart = at;
        duration = Math.Max(duration, at + tween.Span);
        return this;
    }

    private void EnsureEditable()
    {
        if (killed) throw new InvalidOperationException("A killed sequence cannot be changed.");
        if (started || lastTime >= 0f) throw new InvalidOperationException("A sequence cannot be changed once it has started.");
    }

    // Items stay ordered by start time, ties in the order added, so that later items win when they overlap.
    private void Add(SequenceItem item)
    {
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start) index--;
        items.Insert(index, item);
    }

    private protected override void OnStart()
    {
    }

    private protected override void Render(float t)
    {
        var time = ease == Ease.Linear ? t * duration : Easing.Evaluate(ease, t) * duration;
        if (time >= lastTime) MoveForward(time);
        else MoveBackward(time);
        if (!killed) lastTime = time;
    }

    private protected override void OnLoopRestart()
    {
        lastTime = -1f;
    }

    private protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.Kill();
    }

    private void MoveForward(float time)
    {
        // After a restart, tweens that lie ahead go back to their start values first, the latest first, so that the
        // earliest one's start value is what remains.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is null || time >= item.Start || item.Shown < 0f) continue;
            item.Shown = -1f;
            item.Tween.GotoNested(0f, forward: false);
        }

        var fresh = lastTime < 0f;
        foreach (var item in items)
        {
            if (killed) return;
            if (item.Start > time) break;
            if (item.Callback is not null)
            {
                if (item.Start > lastTime) Run(item.Callback);
                continue;
            }

            var local = Math.Min(time - item.Start, item.Tween!.Span);
            if (local == item.Shown && !fresh) continue;
            item.Shown = local;
            item.Tween.GotoNested(local, forward: true);
        }
    }

    private void MoveBackward(float time)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (killed) return;
            var item = items[i];
            if (item.Callback is not null)
            {
                if (item.Start > time && item.Start <= lastTime) Run(item.Callback);
                continue;
            }

            var local = Math.Clamp(time - item.Start, 0f, item.Tween!.Span);
            if (local == item.Shown) continue;
            item.Shown = local;
            item.Tween.GotoNested(local, forward: false);
        }
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a callback of {this}");
        }
    }

    private sealed class SequenceItem(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;

        /// <summary>The child's time last shown; negative before it was shown.</summary>
        public float Shown { get; set; } = -1f;
    }
}
