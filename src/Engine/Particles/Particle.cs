using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle: where it is and where it goes (in its system's space), how old it is and how it started.</summary>
public struct Particle
{
    /// <summary>The position in the system's simulation space.</summary>
    public Vector3 position;

    /// <summary>The velocity in units per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds since birth.</summary>
    public float age;

    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    /// <summary>The size at birth in world units.</summary>
    public float startSize;

    /// <summary>The colour at birth.</summary>
    public Color startColor;
}
