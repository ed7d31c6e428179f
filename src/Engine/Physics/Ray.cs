using System.Numerics;

namespace Engine.Physics;

/// <summary>A half-line from an origin along a direction (normalised on creation).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(direction);
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    /// <summary>The point at that distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
