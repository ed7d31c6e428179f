using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

// The name of this namespace's folder hides the engine's facade of the same name.
using Physics = Engine.Physics.Physics;

public class RaycastTests
{
    private const int PieceLayer = 8;

    /// <summary>Unit boxes along +z: near (5), far (10), masked on layer 8 (15), ignored on "Ignore Raycast" (20),
    /// turned 45° about y (25), and stretched to depth 4 by its parent (40).</summary>
    private static void BuildRow()
    {
        Box("near", new Vector3(0, 0, 5));
        Box("far", new Vector3(0, 0, 10));
        Box("masked", new Vector3(0, 0, 15)).gameObject.layer = PieceLayer;
        Box("ignored", new Vector3(0, 0, 20)).gameObject.layer = Physics.IgnoreRaycastLayer;
        Box("turned", new Vector3(0, 0, 25)).transform.localRotation = Rotations.Euler(new Vector3(0, 45, 0));
        var parent = new GameObject("stretcher");
        parent.transform.position = new Vector3(0, 0, 40);
        parent.transform.localScale = new Vector3(1, 1, 4);
        Box("stretched", Vector3.Zero).transform.SetParent(parent.transform, worldPositionStays: false);
    }

    private static BoxCollider Box(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<BoxCollider>();
    }

    public sealed record Case(string Name, Vector3 Origin, Vector3 Direction, float MaxDistance, int Mask, string Expected)
    {
        public override string ToString() => Name;
    }

    private const float Inf = float.PositiveInfinity;
    private const int Default = Physics.DefaultRaycastLayers;

    public static TheoryData<Case> Cases =>
    [
        new("default layers, nearest first", Vector3.Zero, Vector3.UnitZ, Inf, Default, "near 4.5, far 9.5, masked 14.5, turned 24.29, stretched 38"),
        new("every layer", Vector3.Zero, Vector3.UnitZ, Inf, Physics.AllLayers, "near 4.5, far 9.5, masked 14.5, ignored 19.5, turned 24.29, stretched 38"),
        new("one layer", Vector3.Zero, Vector3.UnitZ, Inf, 1 << PieceLayer, "masked 14.5"),
        new("a hit exactly at the limit counts", Vector3.Zero, Vector3.UnitZ, 9.5f, Default, "near 4.5, far 9.5"),
        new("a hit beyond the limit does not", Vector3.Zero, Vector3.UnitZ, 9.4f, Default, "near 4.5"),
        new("starting inside a box", new Vector3(0, 0, 5), new Vector3(0, 0, 2), 6f, Default, "near 0, far 4.5"),
        new("beside the unit boxes, through the turned corner", new Vector3(0.6f, 0, 0), Vector3.UnitZ, Inf, Default, "turned 24.89"),
        new("just beside the turned corner", new Vector3(0.72f, 0, 0), Vector3.UnitZ, Inf, Default, ""),
        new("pointing away", Vector3.Zero, -Vector3.UnitZ, Inf, Default, ""),
        new("pointing nowhere", Vector3.Zero, Vector3.Zero, Inf, Default, ""),
        new("a negative length", Vector3.Zero, Vector3.UnitZ, -1f, Default, ""),
        new("sideways through the stretched box", new Vector3(-5, 0, 41.9f), Vector3.UnitX, Inf, Default, "stretched 4.5"),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void RaycastAll_returns_the_boxes_on_the_mask_within_the_distance_nearest_first(Case c)
    {
        using var world = TestWorld.Create();
        BuildRow();

        var hits = Physics.RaycastAll(new Ray(c.Origin, c.Direction), c.MaxDistance, c.Mask);

        Assert.Equal(c.Expected, string.Join(", ", hits.Select(h => $"{h.collider.name} {MathF.Round(h.distance, 2)}")));
    }

    [Fact]
    public void A_hit_gives_the_point_and_the_outward_normal_of_the_face_it_entered()
    {
        using var world = TestWorld.Create();
        BuildRow();

        var hits = Physics.RaycastAll(new Vector3(0.3f, 0, 0), Vector3.UnitZ);

        var turned = Assert.Single(hits, h => h.collider.name == "turned");
        Assert.Equal(new Vector3(0.3f, 0, 25 - 0.7071f + 0.3f), turned.point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), turned.normal, new Vector3Comparer(1e-3f));
        var near = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ)[0];
        Assert.Equal((new Vector3(0, 0, 4.5f), -Vector3.UnitZ), (near.point, near.normal));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_and_hit_again_when_switched_back()
    {
        using var world = TestWorld.Create();
        var near = Box("near", new Vector3(0, 0, 5));
        var far = Box("far", new Vector3(0, 0, 10));
        string Names() => string.Join(", ", Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider.name));

        near.enabled = false;
        far.gameObject.SetActive(false);
        Assert.Equal("", Names());

        far.gameObject.SetActive(true);
        near.enabled = true;
        Assert.Equal("near, far", Names());

        EngineObject.Destroy(near.gameObject);
        Assert.Equal("far", Names());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
