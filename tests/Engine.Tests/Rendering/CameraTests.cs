using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(-2.8125f, -5f, 0f, 0f)]
    [InlineData(2.8125f, 5f, 1080f, 1920f)]
    [InlineData(1f, 2f, 540f + 192f, 960f + 384f)]
    public void World_points_map_to_screen_pixels_from_the_bottom_left(float x, float y, float screenX, float screenY)
    {
        using var world = TestWorld.Create(width: 1080, height: 1920);
        var go = new GameObject("camera");
        go.transform.position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 5;

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 3));

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        Assert.Equal(13, screen.Z, 4);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(new Vector3(x, y, 3), back, new Near());
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_follows_the_camera()
    {
        using var world = TestWorld.Create(width: 100, height: 100);
        var go = new GameObject("camera");
        go.transform.position = new Vector3(4, 1, -10);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 1;

        var ray = camera.ScreenPointToRay(new Vector3(75, 50, 0));

        Assert.Equal(new Vector3(4.5f, 1, -10 + camera.nearClipPlane), ray.origin, new Near());
        Assert.Equal(Vector3.UnitZ, ray.direction, new Near());
        Assert.Equal(100, camera.pixelWidth);
        camera.targetTexture = new RenderTexture(64, 32);
        Assert.Equal(2f, camera.aspect);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
