using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's box in world space for one physics step: centre, the three half-edge vectors (a parallelepiped, so
/// non-uniform scale under a rotated parent stays exact), the unit edge directions, and the enclosing axis-aligned box.
/// </summary>
internal struct WorldBox
{
    // Below this squared sine two edge directions count as parallel and their cross product is no test axis.
    private const float ParallelEpsilon = 1e-8f;

    public Vector3 Center;
    public Vector3 U0, U1, U2;
    public Vector3 A0, A1, A2;
    public Vector3 Min, Max;
    public bool Skewed;
    public bool Valid;
    public bool Finite;

    /// <summary>The world box of a local box (centre, half size) under a row-vector world matrix.</summary>
    public static WorldBox From(in Matrix4x4 world, Vector3 localCenter, Vector3 halfSize)
    {
        var box = new WorldBox { Center = Vector3.Transform(localCenter, world) };
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        box.U0 = r0 * halfSize.X;
        box.U1 = r1 * halfSize.Y;
        box.U2 = r2 * halfSize.Z;
        var extent = Vector3.Abs(box.U0) + Vector3.Abs(box.U1) + Vector3.Abs(box.U2);
        box.Min = box.Center - extent;
        box.Max = box.Center + extent;

        box.A0 = Direction(r0);
        box.A1 = Direction(r1);
        box.A2 = Direction(r2);
        // A zero scale flattens the box; its flat side's normal still separates, so it comes from the other two edges.
        var zeros = (box.A0 == Vector3.Zero ? 1 : 0) + (box.A1 == Vector3.Zero ? 1 : 0) + (box.A2 == Vector3.Zero ? 1 : 0);
        if (zeros == 1)
        {
            if (box.A0 == Vector3.Zero) box.A0 = Direction(Vector3.Cross(box.A1, box.A2));
            else if (box.A1 == Vector3.Zero) box.A1 = Direction(Vector3.Cross(box.A2, box.A0));
            else box.A2 = Direction(Vector3.Cross(box.A0, box.A1));
        }

        box.Skewed = !Perpendicular(box.A0, box.A1) || !Perpendicular(box.A1, box.A2) || !Perpendicular(box.A2, box.A0);
        box.Finite = IsFinite(box.Min) && IsFinite(box.Max);
        // Scaled to nothing along two axes or more, the box is a line or a point and overlaps nothing.
        box.Valid = zeros <= 1 && box.Finite;
        return box;
    }

    /// <summary>True when the boxes overlap or touch (separating-axis test).</summary>
    public static bool Overlap(in WorldBox a, in WorldBox b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
            return false;
        var d = b.Center - a.Center;
        if (Separates(a.A0, d, a, b) || Separates(a.A1, d, a, b) || Separates(a.A2, d, a, b)) return false;
        if (Separates(b.A0, d, a, b) || Separates(b.A1, d, a, b) || Separates(b.A2, d, a, b)) return false;
        if (a.Skewed && SeparatesOnFaces(a, d, a, b)) return false;
        if (b.Skewed && SeparatesOnFaces(b, d, a, b)) return false;
        return !SeparatesOnCross(a.A0, b, d, a) && !SeparatesOnCross(a.A1, b, d, a) && !SeparatesOnCross(a.A2, b, d, a);
    }

    private static bool SeparatesOnFaces(in WorldBox of, Vector3 d, in WorldBox a, in WorldBox b) =>
        Separates(Vector3.Cross(of.A1, of.A2), d, a, b)
        || Separates(Vector3.Cross(of.A2, of.A0), d, a, b)
        || Separates(Vector3.Cross(of.A0, of.A1), d, a, b);

    private static bool SeparatesOnCross(Vector3 edge, in WorldBox b, Vector3 d, in WorldBox a) =>
        SeparatesIfNotParallel(Vector3.Cross(edge, b.A0), d, a, b)
        || SeparatesIfNotParallel(Vector3.Cross(edge, b.A1), d, a, b)
        || SeparatesIfNotParallel(Vector3.Cross(edge, b.A2), d, a, b);

    private static bool SeparatesIfNotParallel(Vector3 axis, Vector3 d, in WorldBox a, in WorldBox b) =>
        axis.LengthSquared() > ParallelEpsilon && Separates(axis, d, a, b);

    private static bool Separates(Vector3 axis, Vector3 d, in WorldBox a, in WorldBox b)
    {
        if (axis == Vector3.Zero) return false;
        var ra = MathF.Abs(Vector3.Dot(a.U0, axis)) + MathF.Abs(Vector3.Dot(a.U1, axis)) + MathF.Abs(Vector3.Dot(a.U2, axis));
        var rb = MathF.Abs(Vector3.Dot(b.U0, axis)) + MathF.Abs(Vector3.Dot(b.U1, axis)) + MathF.Abs(Vector3.Dot(b.U2, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    private static bool Perpendicular(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b)) < 1e-4f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
