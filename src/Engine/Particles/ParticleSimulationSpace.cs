namespace Engine.Particles;

/// <summary>Whether live particles move with their emitter (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's space and follow it.</summary>
    Local,

    /// <summary>Particles live in the world; moving the emitter leaves them behind.</summary>
    World,
}
