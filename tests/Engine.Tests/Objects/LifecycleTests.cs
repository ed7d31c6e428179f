using R3;
using Engine.Objects;

namespace Engine.Tests.Objects;

public class LifecycleTests
{
    private static (TestWorld World, List<string> Journal) Start() => (TestWorld.Create(), []);

    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_for_an_active_object_and_Start_before_the_first_Update()
    {
        var (world, journal) = Start();
        using var _ = world;
        var go = new GameObject("a");
        var recorder = go.AddComponent<CallbackRecorder>();
        recorder.Journal = journal;
        Assert.Empty(journal);

        var late = new GameObject("b").AddComponent<RecorderWithJournal>();
        Assert.Equal(["Awake", "OnEnable"], late.Journal);

        world.Loop.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], late.Journal);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_of_an_inactive_object()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<RecorderWithJournal>();
        world.Loop.Step();
        Assert.Empty(recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], recorder.Journal);
    }

    [Fact]
    public void A_destroyed_behaviour_gets_only_its_teardown_at_the_end_of_the_frame()
    {
        using var world = TestWorld.Create();
        var recorder = new GameObject("a").AddComponent<RecorderWithJournal>();
        var destroyer = new GameObject("destroyer").AddComponent<ActionBehaviour>();
        destroyer.OnUpdate = () =>
        {
            EngineObject.Destroy(recorder.gameObject);
            Assert.True(recorder.IsDestroyed);
            Assert.Equal(1, recorder.gameObject.scene.GetRootGameObjects().Count(g => g == recorder.gameObject));
        };
        world.Loop.Step();
        destroyer.OnUpdate = null;
        world.Loop.Step();

        // Start and Update ran in the first frame only if the recorder came before the destroyer; after the destroy nothing but the teardown.
        var afterDestroy = recorder.Journal.SkipWhile(e => e != "OnDisable").ToArray();
        Assert.Equal(["OnDisable", "OnDestroy"], afterDestroy);
        Assert.DoesNotContain(recorder.gameObject, recorder.gameObject.scene.GetRootGameObjects());
    }

    [Fact]
    public void Children_are_torn_down_before_their_parent_and_OnDestroy_needs_Awake()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var inactive = new GameObject("sleeper");
        inactive.SetActive(false);
        inactive.transform.SetParent(parent.transform);
        parent.AddComponent<CallbackRecorder>().Tag = "parent";
        child.AddComponent<CallbackRecorder>().Tag = "child";
        inactive.AddComponent<CallbackRecorder>().Tag = "sleeper";
        foreach (var r in parent.GetComponentsInChildren<CallbackRecorder>(includeInactive: true)) r.Journal = journal;

        EngineObject.Destroy(parent);
        world.Loop.Step();
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], journal);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var world = TestWorld.Create();
        var thrower = new GameObject("Exploder").AddComponent<ActionBehaviour>();
        thrower.OnUpdate = () => throw new InvalidOperationException("boom");
        var after = new GameObject("after").AddComponent<RecorderWithJournal>();
        world.Loop.Step(2);
        Assert.Equal(2, after.Journal.Count(e => e == "Update"));
        Assert.True(world.Logged.Contains("'Exploder'"));
        Assert.True(world.Logged.Contains("boom"));
    }

    [Fact]
    public void Destroy_bound_lifetimes_end_with_the_component()
    {
        using var world = TestWorld.Create();
        var holder = new GameObject("holder").AddComponent<ActionBehaviour>();
        var token = holder.DestroyCancellationToken;
        var streamed = 0;
        var disposable = new FlagDisposable();
        disposable.AddTo(holder);
        using var subscription = holder.OnDestroyAsObservable().Subscribe(_ => streamed++);

        EngineObject.Destroy(holder.gameObject);
        Assert.False(token.IsCancellationRequested);
        world.Loop.Step();
        Assert.True(token.IsCancellationRequested);
        Assert.Equal(1, streamed);
        Assert.True(disposable.Disposed);
    }

    [Fact]
    public void A_behaviour_disabled_during_the_Update_pass_is_skipped_one_enabled_during_it_joins_the_next_frame_and_the_order_holds()
    {
        using var world = TestWorld.Create();
        var updated = new List<string>();
        var behaviours = "abcde".Select(tag =>
        {
            var b = new GameObject(tag.ToString()).AddComponent<ActionBehaviour>();
            b.Tag = tag.ToString();
            return b;
        }).ToArray();
        foreach (var b in behaviours) b.OnUpdate = () => updated.Add(b.Tag);
        var (a, c, e) = (behaviours[0], behaviours[2], behaviours[4]);
        e.enabled = false;
        world.Loop.Step();

        string[] Frame(Action? duringA = null)
        {
            updated.Clear();
            a.OnUpdate = () =>
            {
                updated.Add("a");
                duringA?.Invoke();
            };
            world.Loop.Step();
            return [.. updated];
        }

        Assert.Equal(["a", "b", "d"], Frame(() => { c.enabled = false; e.enabled = true; }));
        Assert.Equal(["a", "b", "d", "e"], Frame());
        Assert.Equal(["a", "b", "d", "e"], Frame(() => { c.enabled = true; c.enabled = false; c.enabled = true; }));
        // The list has been closed up since d and e joined it, so each must be found where it stands now.
        Assert.Equal(["a", "b", "e", "c"], Frame(() => behaviours[3].enabled = false));
        Assert.Equal(["a", "b", "e", "c"], Frame());
    }

    [Fact]
    public void GetComponentsInChildren_follows_hierarchy_order_and_skips_inactive_unless_asked()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        b.transform.SetParent(root.transform);
        foreach (var go in new[] { root, a, a1, b }) go.AddComponent<ActionBehaviour>().Tag = go.name;
        a.SetActive(false);

        Assert.Equal(["root", "b"], root.GetComponentsInChildren<ActionBehaviour>().Select(c => c.Tag));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<ActionBehaviour>(includeInactive: true).Select(c => c.Tag));
    }

    public sealed class RecorderWithJournal : CallbackRecorder
    {
        public RecorderWithJournal() => Journal = [];

        public new List<string> Journal
        {
            get => base.Journal!;
            init => base.Journal = value;
        }
    }

    private sealed class FlagDisposable : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
