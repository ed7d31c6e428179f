using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world. It steps every tween that runs on its own once per frame, in the Update phase after
/// the Update callbacks and continuations, by scaled time unless the tween asks for unscaled time.
/// </summary>
internal sealed class TweenModule : IDisposable
{
    private readonly FrameTime time;
    private readonly IDisposable step;
    private readonly List<Tween> tweens = [];
    private int removals;

    private TweenModule(EngineContext context)
    {
        time = context.Time;
        step = context.Loop.AddSystem(FramePhase.Update, SystemOrder.Default, "tweens", Update);
    }

    /// <summary>The tweens of <paramref name="context"/>, made on first use.</summary>
    public static TweenModule Of(EngineContext context) => context.GetModule(static c => new TweenModule(c));

    /// <summary>The random source of shakes.</summary>
    public Random Random { get; } = new();

    /// <summary>Tweens held, including those killed since the last frame.</summary>
    public int Count => tweens.Count;

    public void Add(Tween tween)
    {
        tween.Runner = this;
        // A tween made during a frame first moves in the next one, so its time counts from when it was made.
        tween.CreatedFrame = time.frameCount;
        tweens.Add(tween);
    }

    public void NoteRemoval() => removals++;

    /// <summary>Kills (or completes and kills) every tween running on its own whose target is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete)
    {
        var killedCount = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.Parent is not null || !Equals(tween.target, target)) continue;
            tween.Kill(complete);
            killedCount++;
        }

        return killedCount;
    }

    public void Dispose()
    {
        step.Dispose();
        foreach (var tween in tweens) tween.Runner = null;
        tweens.Clear();
    }

    private void Update()
    {
        var frame = time.frameCount;
        var scaled = time.deltaTime;
        var unscaled = time.unscaledDeltaTime;
        // Tweens made by callbacks during this pass wait for the next frame, so the count is fixed here.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.Parent is not null) continue;
            if (tween.IsLinkBroken)
            {
                tween.Kill();
                continue;
            }

            if (!tween.playing || tween.CreatedFrame == frame) continue;
            try
            {
                tween.Advance(tween.unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{tween}; the tween is killed");
                tween.Kill();
            }
        }

        if (removals > 0) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.Parent is not null)
            {
                tween.Runner = null;
                continue;
            }

            tweens[kept++] = tween;
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
        removals = 0;
    }
}
