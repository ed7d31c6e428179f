using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A box in the object's local space (centre and size), placed in the world by the object's transform, so it
/// turns and scales with the object and its parents.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in local space.</summary>
    [field: Authored] public Vector3 center { get; set; }

    /// <summary>The box's full size in local space; negative components count as their magnitude.</summary>
    [field: Authored] public Vector3 size { get; set; } = Vector3.One;

    internal override WorldBox ComputeWorldBox() => WorldBox.From(transform.localToWorldMatrix, center, Vector3.Abs(size) * 0.5f);

    internal override bool Intersect(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var toLocal)) return false;

        // The ray in local space keeps its parameter: a local t is the same world distance along the unit world direction.
        var origin = Vector3.Transform(ray.origin, toLocal);
        var direction = Vector3.TransformNormal(ray.direction, toLocal);
        var half = Vector3.Abs(size) * 0.5f;
        var min = center - half;
        var max = center + half;

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (d == 0f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }

        if (exit < 0f || float.IsNaN(exit)) return false;
        if (enter <= 0f || enterAxis < 0)
        {
            normal = -ray.direction;
            return true;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = worldNormal == Vector3.Zero ? -ray.direction : Vector3.Normalize(worldNormal);
        distance = enter;
        return true;
    }
}
