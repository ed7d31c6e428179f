using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Objects;
using R3;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static void RegisterNamed(EngineContext context, params string[] addresses)
    {
        foreach (var address in addresses)
            context.Scenes.Register(address, _ => new GameObject(address + "-root").AddComponent<FieldProbe>().Value = address);
    }

    public sealed class FieldProbe : Behaviour
    {
        public string Value = "";

        public string? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Roots_wake_during_the_load_with_the_fields_their_builder_set()
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A");
        var scene = world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));

        var probe = Assert.Single(scene.GetRootGameObjects()).GetComponent<FieldProbe>()!;
        Assert.Equal("A", probe.SeenInAwake);
        Assert.Same(scene, SceneManager.GetActiveScene());
    }

    [Fact]
    public void Single_load_unloads_the_others_but_keeps_the_persistent_scene()
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A", "B", "C");
        var a = world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));
        var kept = new GameObject("service");
        EngineObject.DontDestroyOnLoad(kept);
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive));
        var aRoot = a.GetRootGameObjects()[0];

        var c = world.Loop.RunUntil(SceneManager.LoadSceneAsync("C"));

        Assert.Equal(["C"], world.Context.Scenes.OpenScenes.Select(s => s.name));
        Assert.True(aRoot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(world.Context.Scenes.Persistent, kept.scene);
        Assert.Same(c, SceneManager.GetActiveScene());
    }

    [Theory]
    [InlineData("A", "B")]
    [InlineData("B", "A")]
    public void Unloading_the_active_scene_activates_the_earliest_loaded_remaining_one(string unload, string expectedActive)
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A", "B", "C");
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive));
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("C", LoadSceneMode.Additive));
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(unload)!);
        var changes = new List<string>();
        using var _ = SceneManager.activeSceneChanged.Subscribe(c => changes.Add($"{c.Previous.name}->{c.Next.name}"));

        world.Loop.RunUntil(SceneManager.UnloadSceneAsync(unload));

        Assert.Equal(expectedActive, SceneManager.GetActiveScene()!.name);
        Assert.Equal([$"{unload}->{expectedActive}"], changes);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene()
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A", "B");
        var a = world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive));
        Assert.Same(a, SceneManager.GetActiveScene());
        Assert.Equal(["A", "B"], world.Context.Scenes.OpenScenes.Select(s => s.name));
    }

    [Fact]
    public void An_address_without_a_builder_fails_the_load_naming_the_address()
    {
        using var world = TestWorld.Create();
        var error = Assert.Throws<SceneLoadException>(() => world.Loop.RunUntil(SceneManager.LoadSceneAsync("Nowhere")));
        Assert.Contains("'Nowhere'", error.Message);
    }

    [Fact]
    public void A_builder_that_throws_fails_the_load_and_leaves_no_half_built_scene()
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A");
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));
        world.Context.Scenes.Register("Broken", _ =>
        {
            new GameObject("half");
            throw new InvalidOperationException("bad data");
        });

        var error = Assert.Throws<SceneLoadException>(() => world.Loop.RunUntil(SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive)));
        Assert.Contains("'Broken'", error.Message);
        Assert.Equal(["A"], world.Context.Scenes.OpenScenes.Select(s => s.name));
        Assert.Equal("A", SceneManager.GetActiveScene()!.name);
    }

    [Fact]
    public void Objects_made_while_no_builder_runs_go_to_the_active_scene()
    {
        using var world = TestWorld.Create();
        RegisterNamed(world.Context, "A", "B");
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));
        var b = world.Loop.RunUntil(SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive));
        SceneManager.SetActiveScene(b);
        Assert.Same(b, new GameObject("loose").scene);
    }
}
