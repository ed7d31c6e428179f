using System.Numerics;
using Engine.Objects;

namespace Corvane.View.Cameras;

/// <summary>
/// Keeps its object on a sphere around <see cref="Origin"/>, looking at it, and lets a fast translate, dolly or orbit
/// gesture glide on with a per-frame damping.
/// </summary>
public class OrbitCamera : Behaviour
{
    private const float DegToRad = MathF.PI / 180f;

    // An orbit glide starts above the first size and stops below the second, in degrees.
    private const float OrbitStartDegrees = 3.6f;
    private const float OrbitStopDegrees = 0.036f;
    private const float ZeroSquaredLength = 1e-10f;

    [Authored] private Engine.Rendering.Camera? srcCamera;
    [Authored] private Vector3 origin;
    [Authored] private float distance = 10f;
    [Authored] private Vector2 degrees = new(10f, 0f);
    [Authored] private bool inertia = true;
    [Authored] private float minDistance = 1f;
    [Authored] private float maxDistance = 1000f;
    [Authored] private float minDegreesX = -89.9f;
    [Authored] private float maxDegreesX = 89.9f;
    [Authored] private float dampingRatio = 0.92f;
    private Vector3 moveForce;
    private float dollyForce;
    private Vector2 orbitForce;
    private bool dirty;

    /// <summary>The camera this component was given; the component moves its own object either way.</summary>
    public Engine.Rendering.Camera? Camera
    {
        get => srcCamera;
        set => srcCamera = value;
    }

    /// <summary>The point looked at; setting it stops any glide.</summary>
    public Vector3 Origin
    {
        get => origin;
        set
        {
            origin = value;
            ClearForces();
            dirty = true;
        }
    }

    /// <summary>The distance from the origin, kept within the minimum and maximum; setting it stops any glide.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = Math.Clamp(value, minDistance, maxDistance);
            ClearForces();
            dirty = true;
        }
    }

    /// <summary>x: elevation (kept within its bounds), y: azimuth (unbounded), in degrees; setting it stops any glide.</summary>
    public Vector2 Degrees
    {
        get => degrees;
        set
        {
            degrees = new Vector2(Math.Clamp(value.X, minDegreesX, maxDegreesX), value.Y);
            ClearForces();
            dirty = true;
        }
    }

    /// <summary>Whether fast gestures glide on.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>Lower bound of the distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = value;
    }

    /// <summary>Upper bound of the distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = value;
    }

    /// <summary>Lower bound of the elevation in degrees.</summary>
    public float MinDegreesX
    {
        get => minDegreesX;
        set => minDegreesX = value;
    }

    /// <summary>Upper bound of the elevation in degrees.</summary>
    public float MaxDegreesX
    {
        get => maxDegreesX;
        set => maxDegreesX = value;
    }

    /// <summary>The factor a glide is multiplied by every frame.</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set => dampingRatio = value;
    }

    /// <summary>The translation glide per frame, in the object's own axes.</summary>
    public Vector3 MoveForce => moveForce;

    /// <summary>The dolly glide per frame.</summary>
    public float DollyForce => dollyForce;

    /// <summary>The orbit glide per frame, in degrees.</summary>
    public Vector2 OrbitForce => orbitForce;

    /// <summary>Shifts the origin by a screen-plane delta turned into the object's axes; a large delta glides on.</summary>
    public void TranslateBy(Vector2 delta)
    {
        var shift = Vector3.TransformNormal(new Vector3(delta.X, delta.Y, 0f), transform.localToWorldMatrix);
        Origin = origin + shift;
        // The glide keeps the raw delta; the glide step later adds it in world axes.
        if (delta.Length() > distance / 100f) moveForce = new Vector3(delta.X, delta.Y, 0f);
    }

    /// <summary>Moves towards or away from the origin; a large delta glides on.</summary>
    public void DollyBy(float delta)
    {
        Distance = distance + delta;
        if (MathF.Abs(delta) > (maxDistance - minDistance) / 100f) dollyForce = delta;
    }

    /// <summary>Turns around the origin by degrees; each component that is large enough glides on by itself.</summary>
    public void OrbitBy(Vector2 delta)
    {
        Degrees = degrees + delta;
        orbitForce = new Vector2(
            MathF.Abs(delta.X) > OrbitStartDegrees ? delta.X : 0f,
            MathF.Abs(delta.Y) > OrbitStartDegrees ? delta.Y : 0f);
    }

    /// <summary>Stops every glide.</summary>
    public void ClearForces()
    {
        moveForce = Vector3.Zero;
        dollyForce = 0f;
        orbitForce = Vector2.Zero;
    }

    /// <summary>Places the object on its sphere looking at the origin, when something changed since the last placement.</summary>
    public void UpdatePosition()
    {
        if (!dirty) return;
        var x = degrees.X * DegToRad;
        var y = degrees.Y * DegToRad;
        var d = distance;
        var position = origin + new Vector3(-d * MathF.Cos(x) * MathF.Sin(y), d * MathF.Sin(x), -d * MathF.Cos(x) * MathF.Cos(y));
        transform.SetPositionAndRotation(position, LookRotation(origin - position, transform.rotation));
        dirty = false;
    }

    /// <summary>One glide step: the first active of move, dolly and orbit runs; nothing while inertia is off.</summary>
    public void UpdateInertia()
    {
        if (!inertia) return;
        if (UpdateMoveInertia()) return;
        if (UpdateDollyInertia()) return;
        UpdateOrbitInertia();
    }

    /// <summary>One step of the translation glide; false when there is none.</summary>
    protected bool UpdateMoveInertia()
    {
        if (moveForce.LengthSquared() < ZeroSquaredLength) return false;
        var f = moveForce * dampingRatio;
        if (f.Length() < StopSize) f = Vector3.Zero;
        // Unlike the gesture itself, the glide is added in world axes.
        Origin = origin + f;
        moveForce = f;
        return true;
    }

    /// <summary>One step of the dolly glide; false when there is none.</summary>
    protected bool UpdateDollyInertia()
    {
        if (dollyForce == 0f) return false;
        var f = dollyForce * dampingRatio;
        if (MathF.Abs(f) < StopSize) f = 0f;
        Distance = distance + f;
        dollyForce = f;
        return true;
    }

    /// <summary>One step of the orbit glide; false when there is none.</summary>
    protected bool UpdateOrbitInertia()
    {
        if (orbitForce.LengthSquared() < ZeroSquaredLength) return false;
        var f = orbitForce * dampingRatio;
        if (MathF.Abs(f.X) < OrbitStopDegrees) f.X = 0f;
        if (MathF.Abs(f.Y) < OrbitStopDegrees) f.Y = 0f;
        Degrees = degrees + f;
        orbitForce = f;
        return true;
    }

    protected override void Start() => UpdatePosition();

    protected override void Update()
    {
        UpdateInertia();
        UpdatePosition();
    }

    private float StopSize => (maxDistance - minDistance) / 10000f;

    /// <summary>The rotation whose forward (+z) points along the direction with no roll; a zero direction keeps the current one.</summary>
    private static Quaternion LookRotation(Vector3 direction, Quaternion current)
    {
        if (direction.LengthSquared() < ZeroSquaredLength) return current;
        direction = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = MathF.Asin(Math.Clamp(-direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
