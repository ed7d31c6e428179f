using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray queries against the colliders of the current world, and the standard layer masks.</summary>
public static class Physics
{
    /// <summary>The layer that default ray queries leave out.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Every hit within the distance on the mask's layers, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsModule.Of(EngineContext.Current).RaycastAll(ray, maxDistance, layerMask);

    /// <summary>Every hit along a direction from an origin, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);
}
