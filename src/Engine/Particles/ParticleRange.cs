namespace Engine.Particles;

/// <summary>A value picked at random between two bounds for each new particle (one value when both are equal).</summary>
public readonly record struct ParticleRange(float min, float max)
{
    /// <summary>Always the same value.</summary>
    public ParticleRange(float value) : this(value, value)
    {
    }

    /// <summary>A value between the bounds for a random number in 0..1.</summary>
    public float Pick(float random) => min + (max - min) * random;

    /// <summary>A fixed value.</summary>
    public static implicit operator ParticleRange(float value) => new(value);
}
