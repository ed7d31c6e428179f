using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// The animators of one world. They advance once per frame by scaled time after the Update callbacks and before
/// LateUpdate, so that LateUpdate sees this frame's pose. Animators that stop during the pass are skipped and the
/// list is closed up after it; animators that start during it move from the next frame on.
/// </summary>
internal sealed class AnimationModule : IDisposable
{
    private readonly FrameTime time;
    private readonly IDisposable step;
    private readonly StepList<IAnimated> animated = new(static item => ref item.AnimationSlot);

    private AnimationModule(EngineContext context)
    {
        time = context.Time;
        step = context.Loop.AddSystem(FramePhase.PreLateUpdate, SystemOrder.Callbacks - 50, "animation", Advance);
    }

    /// <summary>The animation step of <paramref name="context"/>, made on first use.</summary>
    public static AnimationModule Of(EngineContext context) => context.GetModule(static c => new AnimationModule(c));

    public void Add(IAnimated item) => animated.Add(item);

    public void Remove(IAnimated item) => animated.Remove(item);

    public void Dispose() => step.Dispose();

    private void Advance()
    {
        var delta = time.deltaTime;
        var count = animated.Count;
        for (var i = 0; i < count; i++) animated[i]?.Advance(delta);
        animated.CloseGaps();
    }
}
