using System.Numerics;
using Engine.Assets;
using Engine.Objects;

namespace Engine.Tests.Objects;

public class InstantiateTests
{
    [Serializable]
    public sealed class Slot
    {
        public GameObject? Holder;
        public int Number;
    }

    public sealed class Wiring : Behaviour
    {
        public GameObject? Inside;
        public Wiring? Sibling;
        public GameObject? Outside;
        public GameObject[] InsideArray = [];
        public List<Transform> InsideList = [];
        public TextAsset? Shared;
        public Slot Nested = new();
        public string Label = "";
        public List<int> Runtime = [];
        [Authored] private int authoredSecret;
        private int runtimeCounter;

        public int AuthoredSecret
        {
            get => authoredSecret;
            set => authoredSecret = value;
        }

        public int RuntimeCounter
        {
            get => runtimeCounter;
            set => runtimeCounter = value;
        }
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_stay()
    {
        using var world = TestWorld.Create();
        var outside = new GameObject("outside");
        var asset = new TextAsset("data", [1, 2, 3]);
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var wiring = root.AddComponent<Wiring>();
        var sibling = child.AddComponent<Wiring>();
        wiring.Inside = child;
        wiring.Sibling = sibling;
        wiring.Outside = outside;
        wiring.InsideArray = [child, outside];
        wiring.InsideList = [child.transform];
        wiring.Shared = asset;
        wiring.Nested = new Slot { Holder = child, Number = 7 };
        wiring.Label = "hello";
        wiring.AuthoredSecret = 42;
        wiring.RuntimeCounter = 9;

        var copy = EngineObject.Instantiate(root);
        var copiedChild = copy.transform.GetChild(0).gameObject;
        var copied = copy.GetComponent<Wiring>()!;

        Assert.NotSame(root, copy);
        Assert.Same(copiedChild, copied.Inside);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedChild, outside], copied.InsideArray);
        Assert.NotSame(wiring.InsideArray, copied.InsideArray);
        Assert.Same(copiedChild.transform, Assert.Single(copied.InsideList));
        Assert.Same(asset, copied.Shared);
        Assert.NotSame(wiring.Nested, copied.Nested);
        Assert.Same(copiedChild, copied.Nested.Holder);
        Assert.Equal(7, copied.Nested.Number);
        Assert.Equal("hello", copied.Label);
        Assert.Equal(42, copied.AuthoredSecret);
        Assert.Equal(0, copied.RuntimeCounter);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.transform.localPosition);
    }

    [Fact]
    public void Copies_share_no_runtime_state_with_the_original()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("root");
        var wiring = root.AddComponent<Wiring>();
        wiring.Runtime.Add(1);

        var copy = EngineObject.Instantiate(root).GetComponent<Wiring>()!;
        Assert.NotSame(wiring.Runtime, copy.Runtime);
    }

    [Fact]
    public void Inactive_templates_give_inactive_copies_that_wake_when_activated()
    {
        using var world = TestWorld.Create();
        var template = new GameObject("template");
        template.SetActive(false);
        var recorder = template.AddComponent<LifecycleTests.RecorderWithJournal>();

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<LifecycleTests.RecorderWithJournal>()!;
        Assert.False(copy.activeSelf);
        Assert.Empty(copied.Journal);

        copy.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], copied.Journal);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void An_active_copy_wakes_only_after_every_field_is_copied()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var probe = root.AddComponent<AwakeProbe>();
        probe.Target = child;

        var copy = EngineObject.Instantiate(root, parent: null);
        var copiedProbe = copy.GetComponent<AwakeProbe>()!;
        Assert.Same(copy.transform.GetChild(0).gameObject, copiedProbe.SeenInAwake);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_values_unless_world_placement_is_asked_for()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        var original = new GameObject("original");
        original.transform.localPosition = new Vector3(1, 0, 0);

        var local = EngineObject.Instantiate(original, parent.transform);
        var kept = EngineObject.Instantiate(original, parent.transform, worldPositionStays: true);

        Assert.Equal(new Vector3(11, 0, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 0, 0), kept.transform.position);
        Assert.Same(parent.transform, kept.transform.parent);
    }

    public sealed class AwakeProbe : Behaviour
    {
        public GameObject? Target;

        public GameObject? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Target;
    }
}
