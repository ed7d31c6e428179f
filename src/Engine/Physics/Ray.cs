using System.Numerics;

namespace Engine.Physics;

/// <summary>A half-line from an origin along a unit direction; a zero direction stays zero and hits nothing.</summary>
public readonly struct Ray
{
    /// <summary>Makes a ray; the direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        var length = direction.Length();
        this.direction = length > 0f && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    /// <summary>Where the ray starts, in world units.</summary>
    public Vector3 origin { get; }

    /// <summary>The unit direction, or zero for a ray that points nowhere.</summary>
    public Vector3 direction { get; }

    /// <summary>The point at that distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} -> {direction})";
}
