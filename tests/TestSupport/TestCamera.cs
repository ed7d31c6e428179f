using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace TestSupport;

/// <summary>The cameras that scene tests look through.</summary>
public static class TestCamera
{
    /// <summary>An orthographic base camera of that half-height in world units, at (0, 0, -10) unless placed elsewhere, looking along +z.</summary>
    public static Camera Orthographic(float orthographicSize, Vector3? position = null, string name = "Camera")
    {
        var go = new GameObject(name);
        go.transform.position = position ?? new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
        return camera;
    }
}
