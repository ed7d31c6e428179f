using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// The particle systems of one world. They move once per frame by scaled time after the LateUpdate callbacks, so
/// emitters placed in LateUpdate emit from where they are drawn, and before the cameras list what they draw.
/// </summary>
internal sealed class ParticleModule : IDisposable
{
    private readonly FrameTime time;
    private readonly IDisposable step;
    private readonly StepList<ParticleSystem> systems = new(static system => ref system.SimulationSlot);

    private ParticleModule(EngineContext context)
    {
        time = context.Time;
        step = context.Loop.AddSystem(FramePhase.PreLateUpdate, SystemOrder.Callbacks + 50, "particles", Advance);
    }

    /// <summary>The particle step of <paramref name="context"/>, made on first use.</summary>
    public static ParticleModule Of(EngineContext context) => context.GetModule(static c => new ParticleModule(c));

    public void Add(ParticleSystem system) => systems.Add(system);

    public void Remove(ParticleSystem system) => systems.Remove(system);

    public void Dispose() => step.Dispose();

    private void Advance()
    {
        var delta = time.deltaTime;
        var count = systems.Count;
        for (var i = 0; i < count; i++) systems[i]?.Simulate(delta);
        systems.CloseGaps();
    }
}
