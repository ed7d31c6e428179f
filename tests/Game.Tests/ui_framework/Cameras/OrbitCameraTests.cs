using System.Numerics;
using Corvane.View.Cameras;
using Engine.Objects;

namespace Game.Tests.ui_framework.Cameras;

public sealed class OrbitCameraTests
{
    private static OrbitCamera NewCamera(out GameObject go)
    {
        go = new GameObject("OrbitCamera");
        return go.AddComponent<OrbitCamera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Setters_clamp_distance_and_elevation_but_not_azimuth()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out _);

        camera.Degrees = new Vector2(120f, 400f);
        camera.Distance = 0.5f;
        Assert.Equal(new Vector2(89.9f, 400f), camera.Degrees);
        Assert.Equal(1f, camera.Distance);

        camera.Degrees = new Vector2(-95f, -30f);
        camera.Distance = 5000f;
        Assert.Equal(new Vector2(-89.9f, -30f), camera.Degrees);
        Assert.Equal(1000f, camera.Distance);
    }

    [Fact]
    public void An_unchanged_camera_is_never_moved_even_at_its_first_frame()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out var go);
        go.transform.position = new Vector3(3f, 4f, 5f);

        world.Loop.Step(3);

        Assert.Equal(new Vector3(3f, 4f, 5f), go.transform.position);
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -10f)]
    [InlineData(0f, 90f, -10f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 5f, -8.660254f)]
    [InlineData(45f, 180f, 0f, 7.071068f, 7.071068f)]
    public void The_object_stands_on_the_sphere_and_looks_at_the_origin(float elevation, float azimuth, float x, float y, float z)
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out var go);
        camera.Origin = new Vector3(1f, 2f, 3f);
        camera.Degrees = new Vector2(elevation, azimuth);

        world.Loop.Step();

        AssertNear(new Vector3(1f + x, 2f + y, 3f + z), go.transform.position);
        AssertNear(Vector3.Normalize(new Vector3(-x, -y, -z)), go.transform.forward);
        Assert.True(go.transform.up.Y > 0f, "the camera stays upright");
    }

    [Fact]
    public void An_orbit_glide_keeps_only_the_large_component_and_ends_after_sixty_steps()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out _);

        camera.OrbitBy(new Vector2(5f, 2f));
        Assert.Equal(new Vector2(15f, 2f), camera.Degrees);
        Assert.Equal(new Vector2(5f, 0f), camera.OrbitForce);

        for (var i = 0; i < 59; i++) camera.UpdateInertia();
        Assert.NotEqual(Vector2.Zero, camera.OrbitForce);
        var beforeLast = camera.Degrees;

        camera.UpdateInertia();
        Assert.Equal(Vector2.Zero, camera.OrbitForce);
        Assert.Equal(beforeLast, camera.Degrees);
        // 5 * (0.92 + 0.92^2 + ... + 0.92^59) on top of the gesture itself.
        Assert.Equal(15f + 5f * 0.92f * (1f - MathF.Pow(0.92f, 59f)) / 0.08f, camera.Degrees.X, 2);
    }

    [Fact]
    public void A_dolly_glide_starts_above_a_hundredth_of_the_range_and_ends_after_seventy_five_steps()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out _);

        camera.DollyBy(9.9f);
        Assert.Equal(0f, camera.DollyForce);

        camera.DollyBy(50f);
        Assert.Equal(50f, camera.DollyForce);
        for (var i = 0; i < 74; i++) camera.UpdateInertia();
        Assert.NotEqual(0f, camera.DollyForce);
        camera.UpdateInertia();
        Assert.Equal(0f, camera.DollyForce);
    }

    [Fact]
    public void A_translation_moves_in_the_camera_axes_and_its_glide_in_world_axes()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out var go);
        camera.Degrees = new Vector2(0f, 90f);
        world.Loop.Step();
        // Looking along +x, the camera's right is world -z.

        camera.TranslateBy(new Vector2(0.05f, 0f));
        AssertNear(new Vector3(0f, 0f, -0.05f), camera.Origin);
        Assert.Equal(Vector3.Zero, camera.MoveForce);

        camera.TranslateBy(new Vector2(1f, 0f));
        AssertNear(new Vector3(0f, 0f, -1.05f), camera.Origin);
        Assert.Equal(new Vector3(1f, 0f, 0f), camera.MoveForce);

        camera.UpdateInertia();
        AssertNear(new Vector3(0.92f, 0f, -1.05f), camera.Origin);
        AssertNear(new Vector3(0.92f, 0f, 0f), camera.MoveForce);
    }

    [Fact]
    public void Glides_run_in_frames_and_any_setter_stops_them()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out var go);
        camera.OrbitBy(new Vector2(0f, 10f));

        world.Loop.Step();
        Assert.Equal(10f + 9.2f, camera.Degrees.Y, 3);
        var placed = go.transform.position;
        AssertNear(new Vector3(-10f * MathF.Cos(10f * MathF.PI / 180f) * MathF.Sin(19.2f * MathF.PI / 180f), 10f * MathF.Sin(10f * MathF.PI / 180f), -10f * MathF.Cos(10f * MathF.PI / 180f) * MathF.Cos(19.2f * MathF.PI / 180f)), placed);

        camera.Distance = 20f;
        Assert.Equal(Vector2.Zero, camera.OrbitForce);
        world.Loop.Step();
        Assert.Equal(19.2f, camera.Degrees.Y, 3);
    }

    [Fact]
    public void Without_inertia_gestures_move_but_nothing_glides()
    {
        using var world = TestWorld.Create();
        var camera = NewCamera(out _);
        camera.Inertia = false;

        camera.OrbitBy(new Vector2(10f, 10f));
        camera.DollyBy(100f);
        world.Loop.Step(5);

        Assert.Equal(new Vector2(20f, 10f), camera.Degrees);
        Assert.Equal(110f, camera.Distance);
        Assert.Equal(100f, camera.DollyForce);
    }
}
