using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A shape that ray queries hit and that raises trigger enter and exit with the colliders it overlaps, when either
/// of the two is a trigger. It takes part while enabled on an active object; the physics step of each frame
/// (FixedUpdate) reads where it stands then.
/// </summary>
public abstract class Collider : Behaviour
{
    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps through enter and exit instead of standing in the way.</summary>
    [field: Authored] public bool isTrigger { get; set; }

    /// <summary>The physics world this collider is registered with while it takes part.</summary>
    internal PhysicsModule? World { get; set; }

    /// <summary>Its place in the world's collider list, or -1.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The world box as the last physics step computed it.</summary>
    internal WorldBox Box;

    /// <summary>Whether a non-finite placement has already been reported, so the log gets one line per collider.</summary>
    internal bool ReportedBadPlacement { get; set; }

    /// <summary>The shape in world space as it stands now.</summary>
    internal abstract WorldBox ComputeWorldBox();

    /// <summary>Where the ray first meets the shape at or after its origin; a ray that starts inside meets it at 0.</summary>
    internal abstract bool Intersect(in Ray ray, out float distance, out Vector3 normal);

    protected override void OnEnable() => PhysicsModule.Of(EngineContext.Current).Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
