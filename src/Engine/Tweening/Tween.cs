using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>
/// An animation over time: a value tween, a shake or a sequence. It starts playing when made (unless paused),
/// waits its delay, takes its start values, runs its loops and, when the last one ends, completes: the end state is
/// applied, OnComplete runs and, with auto-kill (the default), it is killed. A kill stops it where it is and runs
/// only OnKill, never OnComplete. Tweens advance once per frame in the Update phase, after the Update callbacks.
/// </summary>
public abstract class Tween
{
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    internal TweenModule? Runner;
    internal Sequence? Parent;
    internal int CreatedFrame;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Easing.Default;
    internal bool autoKill = true;
    internal bool unscaled;
    internal GameObject? link;
    internal object? target;
    internal EngineObject? targetObject;

    internal bool playing = true;
    internal bool started;
    internal bool completed;
    internal bool killed;
    internal float delayElapsed;
    internal float loopPosition;
    internal int completedLoops;

    private protected Tween(float duration)
    {
        this.duration = CheckedTime(duration, "duration");
    }

    /// <summary>False once the tween is killed; a killed tween never runs again.</summary>
    public bool IsActive => !killed;

    /// <summary>True while the tween is alive, not paused and not yet complete.</summary>
    public bool IsPlaying => playing && !completed && !killed;

    /// <summary>True once the tween has reached its end (it may still be alive when auto-kill is off).</summary>
    public bool IsComplete => completed;

    /// <summary>The length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;

    /// <summary>The number of loops; -1 for endless.</summary>
    public int Loops => loops;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>The object the tween was made for, if any; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target => target;

    /// <summary>Resumes a paused tween; nothing for a tween that is complete, killed or inside a sequence.</summary>
    public void Play()
    {
        if (killed || completed || Parent is not null) return;
        playing = true;
    }

    /// <summary>Stops the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (killed || Parent is not null) return;
        playing = false;
    }

    /// <summary>
    /// Jumps to the end (of the current loop for an endless tween), applies it and completes: OnComplete runs, then,
    /// with auto-kill, the kill. A tween whose linked object is destroyed is killed instead, without completion.
    /// </summary>
    public void Complete()
    {
        if (killed || completed) return;
        if (Parent is not null)
        {
            Log.Warning($"[Tween] {this} is inside a sequence; complete the sequence instead.");
            return;
        }

        if (IsLinkBroken)
        {
            Kill();
            return;
        }

        if (!started && !Start()) return;
        var last = loops < 0 ? completedLoops : loops - 1;
        completedLoops = last + 1;
        loopPosition = duration;
        RenderLoop(duration, last);
        if (killed) return;
        Finish();
    }

    /// <summary>Kills the tween where it is: OnKill runs, OnComplete does not (unless <paramref name="complete"/> asks to complete first).</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            Complete();
            if (killed) return;
        }

        killed = true;
        playing = false;
        Runner?.NoteRemoval();
        OnKilled();
        Invoke(onKill, "OnKill");
    }

    public override string ToString() => target is null ? GetType().Name : $"{GetType().Name} of {target}";

    internal void AddStepComplete(Action callback) => onStepComplete += callback;

    internal void AddComplete(Action callback) => onComplete += callback;

    internal void AddKill(Action callback) => onKill += callback;

    /// <summary>The whole length in seconds: delay plus every loop (endless tweens have no end).</summary>
    internal float Span => delay + duration * Math.Max(loops, 1);

    internal bool IsLinkBroken => (link is not null && link.IsDestroyed) || (targetObject is not null && targetObject.IsDestroyed);

    /// <summary>One frame of a tween that runs on its own: delay, start, loops and the end.</summary>
    internal void Advance(float deltaTime)
    {
        if (!started)
        {
            if (delay > 0f)
            {
                delayElapsed += deltaTime;
                if (delayElapsed < delay) return;
                deltaTime = delayElapsed - delay;
            }

            if (!Start()) return;
        }

        if (duration <= 0f)
        {
            AdvanceZeroLength();
            return;
        }

        var position = loopPosition + deltaTime;
        while (position >= duration)
        {
            var finishing = completedLoops;
            if (loops >= 0 && finishing + 1 >= loops)
            {
                completedLoops = loops;
                loopPosition = duration;
                RenderLoop(duration, finishing);
                if (killed) return;
                Invoke(onStepComplete, "OnStepComplete");
                if (!killed) Finish();
                return;
            }

            position -= duration;
            RenderLoop(duration, finishing);
            completedLoops++;
            if (killed) return;
            Invoke(onStepComplete, "OnStepComplete");
            if (killed) return;
            if (loopType == LoopType.Restart) OnLoopRestart();
            if (!playing)
            {
                loopPosition = position;
                return;
            }
        }

        loopPosition = position;
        RenderLoop(position, completedLoops);
    }

    /// <summary>Places a tween inside a sequence at <paramref name="time"/> seconds of its own span (delay included).</summary>
    internal void GotoNested(float time, bool forward)
    {
        if (killed) return;
        if (time < delay || time <= 0f && duration > 0f)
        {
            completed = false;
            completedLoops = 0;
            if (started) RenderLoop(0f, 0);
            return;
        }

        if (!started && !Start()) return;
        var count = Math.Max(loops, 1);
        var local = time - delay;
        if (duration <= 0f || local >= duration * count)
        {
            if (loopType == LoopType.Restart && completedLoops != count - 1 && completedLoops != count) OnLoopRestart();
            var crossed = count - completedLoops;
            completedLoops = count;
            RenderLoop(duration, count - 1);
            if (!forward || completed) return;
            completed = true;
            for (var i = 0; i < crossed && !killed; i++) Invoke(onStepComplete, "OnStepComplete");
            if (!killed) Invoke(onComplete, "OnComplete");
            return;
        }

        completed = false;
        var index = Math.Min((int)(local / duration), count - 1);
        if (forward)
        {
            for (var i = completedLoops; i < index && !killed; i++) Invoke(onStepComplete, "OnStepComplete");
        }

        if (loopType == LoopType.Restart && index != completedLoops) OnLoopRestart();
        completedLoops = index;
        RenderLoop(local - index * duration, index);
    }

    /// <summary>Takes the start values; false when that killed the tween.</summary>
    private bool Start()
    {
        started = true;
        OnStart();
        return !killed;
    }

    private void AdvanceZeroLength()
    {
        if (loops < 0)
        {
            // An endless tween of no length finishes one loop per frame, so it can never spin a frame forever.
            RenderLoop(0f, completedLoops);
            completedLoops++;
            Invoke(onStepComplete, "OnStepComplete");
            return;
        }

        var crossed = loops - completedLoops;
        completedLoops = loops;
        RenderLoop(0f, loops - 1);
        for (var i = 0; i < crossed && !killed; i++) Invoke(onStepComplete, "OnStepComplete");
        if (!killed) Finish();
    }

    private void Finish()
    {
        completed = true;
        playing = false;
        Invoke(onComplete, "OnComplete");
        if (autoKill && !killed) Kill();
    }

    private void RenderLoop(float position, int loopIndex)
    {
        var t = duration > 0f ? position / duration : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        Render(t);
    }

    /// <summary>Reads the start values, once, when the delay has passed.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows the state at progress <paramref name="t"/> (0..1, before easing) of one loop.</summary>
    private protected abstract void Render(float t);

    /// <summary>A new loop of a restarting tween begins.</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected static float CheckedTime(float seconds, string what)
    {
        if (seconds >= 0f && float.IsFinite(seconds)) return seconds;
        Log.Warning($"[Tween] A {what} of {seconds} s is not a length of time; 0 s is used instead.");
        return 0f;
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        if (callback.HasSingleTarget)
        {
            InvokeOne(callback, what);
            return;
        }

        foreach (var one in callback.GetInvocationList()) InvokeOne((Action)one, what);
    }

    private void InvokeOne(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"the {what} callback of {this}");
        }
    }
}
