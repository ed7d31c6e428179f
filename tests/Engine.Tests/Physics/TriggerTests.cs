using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Objects;
using R3;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    private static readonly Vector3 Away = new(5, 0, 0);

    /// <summary>A trigger "holder" (size 2) at the origin and a small solid "point" away from it, both journaling into one list.</summary>
    private sealed class Fixture
    {
        public readonly List<string> Journal = [];
        public readonly GameObject Holder;
        public readonly BoxCollider HolderBox;
        public readonly GameObject Point;
        public readonly BoxCollider PointBox;

        public Fixture()
        {
            Holder = new GameObject("holder");
            HolderBox = Holder.AddComponent<BoxCollider>();
            HolderBox.size = new Vector3(2, 2, 2);
            HolderBox.isTrigger = true;
            Holder.AddComponent<TriggerJournal>().Journal = Journal;

            Point = new GameObject("point");
            Point.transform.position = Away;
            PointBox = Point.AddComponent<BoxCollider>();
            PointBox.size = new Vector3(0.2f, 0.2f, 0.2f);
            Point.AddComponent<TriggerJournal>().Journal = Journal;
        }

        public void MovePoint(float x) => Point.transform.position = new Vector3(x, 0, 0);
    }

    private static readonly string[] BothEnter = ["holder enter point", "point enter holder"];
    private static readonly string[] BothExit = ["holder exit point", "point exit holder"];

    private static readonly Dictionary<string, (Action<Fixture> Act, string[] Expected)[]> sequences = new()
    {
        ["moving in and out"] =
        [
            (f => f.MovePoint(0.5f), BothEnter),
            (f => f.MovePoint(-0.5f), []),
            (f => f.MovePoint(1.05f), []),
            (f => f.MovePoint(1.2f), BothExit),
        ],
        ["activated inside"] =
        [
            (f => { f.Point.SetActive(false); f.MovePoint(0); }, []),
            (f => f.Point.SetActive(true), BothEnter),
        ],
        ["collider disabled inside, then enabled"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => f.PointBox.enabled = false, BothExit),
            (f => f.PointBox.enabled = true, BothEnter),
        ],
        ["deactivated inside"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => f.Point.SetActive(false), BothExit),
        ],
        ["trigger deactivated around the point"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => f.Holder.SetActive(false), BothExit),
        ],
        ["object destroyed inside"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => EngineObject.Destroy(f.Point), ["holder exit point"]),
            (_ => { }, []),
        ],
        ["collider alone destroyed inside"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => EngineObject.Destroy(f.PointBox), BothExit),
        ],
        ["switched off and on within one frame"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => { f.Point.SetActive(false); f.Point.SetActive(true); }, []),
        ],
        ["trigger flag cleared inside, between two solids"] =
        [
            (f => f.MovePoint(0), BothEnter),
            (f => f.HolderBox.isTrigger = false, BothExit),
        ],
        ["two triggers meeting"] =
        [
            (f => { f.PointBox.isTrigger = true; f.MovePoint(0); }, BothEnter),
        ],
        ["passing through within one frame"] =
        [
            (f => f.MovePoint(-5), []),
        ],
    };

    public static TheoryData<string> SequenceNames => new(sequences.Keys);

    [Theory]
    [MemberData(nameof(SequenceNames))]
    public void Enter_and_exit_follow_the_overlap_one_physics_step_after_the_change(string sequence)
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        world.Loop.Step();
        Assert.Empty(fixture.Journal);

        var frame = 0;
        foreach (var (act, expected) in sequences[sequence])
        {
            frame++;
            act(fixture);
            world.Loop.Step();
            Assert.True(expected.SequenceEqual(fixture.Journal), $"frame {frame}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", fixture.Journal)}]");
            fixture.Journal.Clear();
        }
    }

    [Fact]
    public void Two_triggers_on_one_object_each_report_their_own_overlap()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        var outer = fixture.Holder.AddComponent<BoxCollider>();
        outer.size = new Vector3(4, 4, 4);
        outer.isTrigger = true;
        var enters = new List<Collider>();
        fixture.Holder.OnTriggerEnterAsObservable().Subscribe(enters.Add);

        string[] Frame(float x)
        {
            fixture.MovePoint(x);
            world.Loop.Step();
            var lines = fixture.Journal.Order().ToArray();
            fixture.Journal.Clear();
            return lines;
        }

        Assert.Equal(BothEnter, Frame(1.5f));
        Assert.Equal(BothEnter, Frame(0));
        Assert.Equal(BothExit, Frame(1.5f));
        Assert.Equal(BothExit, Frame(5));
        Assert.Equal([fixture.PointBox, fixture.PointBox], enters);
    }

    [Fact]
    public void A_jump_from_one_trigger_into_another_leaves_the_first_before_entering_the_second()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        var second = new GameObject("second");
        second.transform.position = new Vector3(10, 0, 0);
        second.AddComponent<BoxCollider>().isTrigger = true;
        fixture.MovePoint(0);
        world.Loop.Step();
        fixture.Journal.Clear();

        fixture.MovePoint(10);
        world.Loop.Step();

        Assert.Equal(["holder exit point", "point exit holder", "point enter second"], fixture.Journal);
    }

    [Fact]
    public void Two_solid_colliders_and_two_colliders_of_one_object_raise_nothing()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        fixture.HolderBox.isTrigger = false;
        fixture.MovePoint(0);
        world.Loop.Step();
        Assert.Empty(fixture.Journal);

        fixture.Holder.transform.position = new Vector3(50, 0, 0);
        fixture.Point.AddComponent<BoxCollider>().isTrigger = true;
        world.Loop.Step();
        Assert.Empty(fixture.Journal);
        Assert.Equal(0, PhysicsModule.Of(world.Context).ContactCount);
    }

    [Fact]
    public void Enter_reaches_listeners_before_the_Update_of_the_frame_after_the_activation()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        fixture.Point.SetActive(false);
        fixture.MovePoint(0);
        var frame = 0;
        var updater = new GameObject("updater").AddComponent<ActionBehaviour>();
        updater.OnUpdate = () =>
        {
            fixture.Journal.Add($"update {++frame}");
            if (frame == 1) fixture.Point.SetActive(true);
        };

        world.Loop.Step(2);

        Assert.Equal(["update 1", "holder enter point", "point enter holder", "update 2"], fixture.Journal);
    }

    [Fact]
    public void Trigger_streams_deliver_the_other_collider_and_complete_when_the_object_is_destroyed()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        var seen = new List<string>();
        fixture.HolderBox.OnTriggerEnterAsObservable().Subscribe(c => seen.Add($"enter {c.name}"), _ => seen.Add("completed"));
        fixture.HolderBox.OnTriggerExitAsObservable().Subscribe(c => seen.Add($"exit {c.name}"));

        fixture.MovePoint(0);
        world.Loop.Step();
        fixture.MovePoint(5);
        world.Loop.Step();
        EngineObject.Destroy(fixture.Holder);
        world.Loop.Step();

        Assert.Equal(["enter point", "exit point", "completed"], seen);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_enter()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        fixture.HolderBox.OnTriggerEnterAsObservable().Subscribe(_ => throw new InvalidOperationException("boom"));
        fixture.MovePoint(0);
        world.Loop.Step();

        Assert.Equal(BothEnter, fixture.Journal);
        Assert.True(world.Logged.Contains("boom"));
    }

    [Fact]
    public void A_listener_may_destroy_the_other_object_during_delivery_which_then_hears_nothing_more()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        fixture.HolderBox.OnTriggerEnterAsObservable().Subscribe(c => EngineObject.Destroy(c.gameObject));

        fixture.MovePoint(0);
        world.Loop.Step();
        Assert.Equal(["holder enter point"], fixture.Journal);
        fixture.Journal.Clear();

        world.Loop.Step(2);
        Assert.Equal(["holder exit point"], fixture.Journal);
        Assert.DoesNotContain(world.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_copied_template_keeps_its_box_and_trigger_flag()
    {
        using var world = TestWorld.Create();
        var fixture = new Fixture();
        fixture.HolderBox.center = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(fixture.Holder);
        copy.name = "copy";
        copy.GetComponent<TriggerJournal>()!.Journal = fixture.Journal;
        copy.transform.position = new Vector3(0, 10, 0);
        var box = copy.GetComponent<BoxCollider>()!;

        Assert.Equal((new Vector3(10, 0, 0), new Vector3(2, 2, 2), true), (box.center, box.size, box.isTrigger));
        fixture.Point.transform.position = new Vector3(10, 10, 0);
        world.Loop.Step();
        Assert.Equal(["copy enter point", "point enter copy"], fixture.Journal.Order().ToArray());
    }
}
