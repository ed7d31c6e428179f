using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>How the trigger is placed, and where a small or given box stands.</summary>
    public sealed record Case(string Name, Action<Transform, BoxCollider> PlaceTrigger, Vector3 Other, Vector3 OtherSize, bool Overlaps)
    {
        public override string ToString() => Name;
    }

    private static readonly Vector3 Small = new(0.1f, 0.1f, 0.1f);
    private static readonly Vector3 Unit = Vector3.One;

    private static void Plain(Transform t, BoxCollider b) { }

    private static void TurnedAboutZ(Transform t, BoxCollider b) => t.localRotation = Rotations.Euler(new Vector3(0, 0, 45));

    private static void StretchedByParent(Transform t, BoxCollider b)
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(4, 1, 1);
        t.SetParent(parent.transform, worldPositionStays: false);
    }

    // A turned child of a parent stretched along x is a rhombus with corners (±1.414, 0) and (0, ±0.707).
    private static void Skewed(Transform t, BoxCollider b)
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 1, 1);
        t.SetParent(parent.transform, worldPositionStays: false);
        t.localRotation = Rotations.Euler(new Vector3(0, 0, 45));
    }

    private static void Flat(Transform t, BoxCollider b) => b.size = new Vector3(1, 1, 0);

    public static TheoryData<Case> Cases =>
    [
        new("apart along x", Plain, new Vector3(1.01f, 0, 0), Unit, false),
        new("faces touching", Plain, new Vector3(1, 0, 0), Unit, true),
        new("apart in depth", Plain, new Vector3(0, 0, 1.2f), Unit, false),
        new("near the corner of a turned box, inside its bounds", TurnedAboutZ, new Vector3(0.6f, 0.6f, 0), Small, false),
        new("inside a turned box", TurnedAboutZ, new Vector3(0.6f, 0, 0), Small, true),
        new("inside a box stretched by its parent", StretchedByParent, new Vector3(1.9f, 0, 0), Small, true),
        new("beyond a box stretched by its parent", StretchedByParent, new Vector3(2.1f, 0, 0), Small, false),
        new("on an offset centre", (t, b) => b.center = new Vector3(3, 0, 0), new Vector3(3, 0, 0), Small, true),
        new("inside a skewed box", Skewed, new Vector3(0.5f, 0.2f, 0), Small, true),
        new("outside a skewed box, inside its edge slabs", Skewed, new Vector3(0.9f, 0.4f, 0), Small, false),
        new("two flat boxes in one plane", Flat, new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0), true),
        new("two flat boxes in parallel planes", Flat, new Vector3(0.5f, 0.5f, 0.1f), new Vector3(1, 1, 0), false),
        new("a box scaled to nothing along one axis", (t, b) => t.localScale = new Vector3(1, 1, 0), new Vector3(0, 0, 0.2f), Small, false),
        new("a box flattened by scale, in its plane", (t, b) => t.localScale = new Vector3(1, 1, 0), new Vector3(0.3f, 0, 0), Small, true),
        new("a box scaled to a point", (t, b) => t.localScale = Vector3.Zero, Vector3.Zero, Small, false),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trigger_overlaps_exactly_where_its_turned_and_scaled_box_lies(Case c)
    {
        using var world = TestWorld.Create();
        var trigger = new GameObject("trigger");
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        c.PlaceTrigger(trigger.transform, box);
        var other = new GameObject("other");
        other.transform.position = c.Other;
        other.AddComponent<BoxCollider>().size = c.OtherSize;

        world.Loop.Step();

        Assert.Equal(c.Overlaps ? 1 : 0, PhysicsModule.Of(world.Context).ContactCount);
    }

    [Fact]
    public void A_non_finite_placement_is_logged_once_and_overlaps_nothing()
    {
        using var world = TestWorld.Create();
        var trigger = new GameObject("trigger").AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        new GameObject("other").AddComponent<BoxCollider>();
        world.Loop.Step();
        Assert.Equal(1, PhysicsModule.Of(world.Context).ContactCount);

        trigger.transform.position = new Vector3(float.NaN, 0, 0);
        world.Loop.Step(3);

        Assert.Equal(0, PhysicsModule.Of(world.Context).ContactCount);
        Assert.Single(world.Logged.Lines, l => l.Message.Contains("non-finite"));
    }
}
