using Engine.Assets;
using Engine.Objects;
using Engine.Tests.Objects;

namespace Engine.Tests.Assets;

public class AssetCatalogTests : IDisposable
{
    private readonly string content = TemporaryFolder.NewPath();

    public AssetCatalogTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        File.WriteAllText(Path.Combine(content, "Data", "hello.json"), "{\"hello\": 1}");
    }

    public void Dispose()
    {
        TemporaryFolder.Delete(content);
    }

    [Fact]
    public void A_file_loads_by_its_address_and_is_shared_by_later_loads()
    {
        using var world = TestWorld.Create(content);
        var first = world.Context.Assets.LoadAsync<TextAsset>("Data/hello.json");
        var second = world.Context.Assets.LoadAsync<TextAsset>("Data/hello.json");
        var text = world.Loop.RunUntil(first.Task);
        world.Loop.RunUntil(second.Task);

        Assert.Equal("{\"hello\": 1}", text.text);
        Assert.Equal(AssetLoadStatus.Succeeded, first.Status);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, world.Context.Assets.ReferenceCount("Data/hello.json", typeof(TextAsset)));

        world.Context.Assets.Release(first);
        world.Context.Assets.Release(first);
        Assert.Equal(0, world.Context.Assets.ReleaseUnused());
        world.Context.Assets.Release(second);
        Assert.Equal(1, world.Context.Assets.ReleaseUnused());
    }

    [Fact]
    public void Releasing_by_the_asset_gives_back_one_handle_at_a_time_and_nothing_for_an_asset_nobody_holds()
    {
        using var world = TestWorld.Create(content);
        var first = world.Context.Assets.LoadAsync<TextAsset>("Data/hello.json");
        var second = world.Context.Assets.LoadAsync<TextAsset>("Data/hello.json");
        var text = world.Loop.RunUntil(first.Task);

        Assert.False(world.Context.Assets.ReleaseAsset(new TextAsset("other", [])));
        Assert.True(world.Context.Assets.ReleaseAsset(text));
        Assert.False(second.IsValid);
        Assert.Equal(0, world.Context.Assets.ReleaseUnused());
        world.Context.Assets.Release(second);
        Assert.True(world.Context.Assets.ReleaseAsset(text));
        Assert.False(world.Context.Assets.ReleaseAsset(text));
        Assert.Equal(1, world.Context.Assets.ReleaseUnused());
    }

    [Fact]
    public void A_stored_file_reads_at_once_and_an_address_with_no_file_reads_nothing()
    {
        using var world = TestWorld.Create(content);
        world.Context.Assets.RegisterAsset("Data/code", () => new object());

        Assert.True(world.Context.Assets.TryReadFile("Data/hello.json", out var bytes));
        Assert.Equal("{\"hello\": 1}", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.False(world.Context.Assets.TryReadFile("Data/missing.json", out _));
        Assert.False(world.Context.Assets.TryReadFile("Data/code", out _));
        Assert.False(world.Context.Assets.TryReadFile("../outside.json", out _));
    }

    [Fact]
    public void A_missing_address_fails_the_handle_without_throwing()
    {
        using var world = TestWorld.Create(content);
        var called = 0;
        var handle = world.Context.Assets.LoadAsync<TextAsset>("Data/missing.json");
        handle.Completed += _ => called++;
        world.Loop.Step(2);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.IsType<AssetNotFoundException>(handle.OperationException);
        Assert.Equal(1, called);
        Assert.Contains("Data/missing.json", handle.OperationException!.Message);
    }

    [Fact]
    public void A_code_template_is_built_once_without_waking_and_instances_wake_and_release()
    {
        using var world = TestWorld.Create(content);
        var builds = 0;
        world.Context.Assets.RegisterTemplate("Templates/Probe.prefab", () =>
        {
            builds++;
            var go = new GameObject("Probe");
            go.AddComponent<LifecycleTests.RecorderWithJournal>();
            return go;
        });

        var a = world.Loop.RunUntil(world.Context.Assets.InstantiateAsync("Templates/Probe.prefab").Task);
        var b = world.Loop.RunUntil(world.Context.Assets.InstantiateAsync("Templates/Probe.prefab").Task);

        Assert.Equal(1, builds);
        Assert.NotSame(a, b);
        Assert.Equal(["Awake", "OnEnable"], a.GetComponent<LifecycleTests.RecorderWithJournal>()!.Journal.Take(2));
        var template = world.Loop.RunUntil(world.Context.Assets.LoadAsync<GameObject>("Templates/Probe.prefab").Task);
        Assert.Empty(template.GetComponent<LifecycleTests.RecorderWithJournal>()!.Journal);

        Assert.True(world.Context.Assets.ReleaseInstance(a));
        world.Loop.Step();
        Assert.True(a.IsDestroyed);
        Assert.False(world.Context.Assets.ReleaseInstance(a));
    }

    [Fact]
    public void A_template_copied_on_the_spot_is_there_at_once_wakes_with_the_scene_being_built_and_releases()
    {
        using var world = TestWorld.Create(content);
        var assets = world.Context.Assets;
        assets.RegisterTemplate("Templates/Probe.prefab", () =>
        {
            var go = new GameObject("Probe");
            go.AddComponent<LifecycleTests.RecorderWithJournal>();
            return go;
        });
        AssetHandle<GameObject>? copied = null, missing = null;
        var journalDuringBuild = new List<string>();
        world.Context.Scenes.Register("Room", scene =>
        {
            var root = new GameObject("Root");
            copied = assets.Instantiate("Templates/Probe.prefab", root.transform);
            missing = assets.Instantiate("Templates/Missing.prefab", root.transform);
            journalDuringBuild.AddRange(copied.Result!.GetComponent<LifecycleTests.RecorderWithJournal>()!.Journal);
        });

        var room = world.Loop.RunUntil(world.Context.Scenes.LoadSceneAsync("Room"));

        Assert.Equal(AssetLoadStatus.Succeeded, copied!.Status);
        Assert.Same(room, copied.Result!.scene);
        Assert.Equal("Root", copied.Result.transform.parent!.name);
        Assert.Empty(journalDuringBuild);
        Assert.Equal(["Awake", "OnEnable"], copied.Result.GetComponent<LifecycleTests.RecorderWithJournal>()!.Journal.Take(2));
        Assert.Equal(AssetLoadStatus.Failed, missing!.Status);
        Assert.IsType<AssetNotFoundException>(missing.OperationException);
        Assert.Equal(1, assets.ReferenceCount("Templates/Probe.prefab", typeof(GameObject)));
        Assert.Equal(0, assets.ReferenceCount("Templates/Missing.prefab", typeof(GameObject)));

        Assert.True(assets.ReleaseInstance(copied.Result));
        world.Loop.Step();
        Assert.True(copied.Result.IsDestroyed);
        Assert.Equal(0, assets.ReferenceCount("Templates/Probe.prefab", typeof(GameObject)));

        // Loaded as one of its components, the template is a build of its own, which goes when nobody holds it.
        var part = assets.Load<LifecycleTests.RecorderWithJournal>("Templates/Probe.prefab");
        assets.Release(part);
        assets.ReleaseUnused();
        Assert.True(part.Result!.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_file_of_a_kind_nobody_loads_fails_with_a_clear_error()
    {
        using var world = TestWorld.Create(content);
        var handle = world.Context.Assets.LoadAsync<GameObject>("Data/hello.json");
        Assert.Throws<AssetNotFoundException>(() => world.Loop.RunUntil(handle.Task));
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("cannot be loaded as GameObject", handle.OperationException!.Message);
    }

    [Fact]
    public void A_load_on_the_spot_is_done_at_once_and_shares_the_cache_and_counts_of_deferred_loads()
    {
        using var world = TestWorld.Create(content);
        var assets = world.Context.Assets;
        var waiting = assets.LoadAsync<TextAsset>("Data/hello.json");

        var now = assets.Load<TextAsset>("Data/hello.json");
        var missing = assets.Load<TextAsset>("Data/missing.json");

        Assert.Equal(AssetLoadStatus.Succeeded, now.Status);
        Assert.Equal(AssetLoadStatus.Failed, missing.Status);
        Assert.IsType<AssetNotFoundException>(missing.OperationException);
        Assert.Same(now.Result, world.Loop.RunUntil(waiting.Task));
        Assert.Same(now.Result, assets.Load<TextAsset>("Data/hello.json").Result);
        Assert.Equal(3, assets.ReferenceCount("Data/hello.json", typeof(TextAsset)));
    }

    public static TheoryData<string> DamagedCatalogues => ["unreadable", "a folder in its place", "a key given twice", "truncated"];

    [Theory]
    [MemberData(nameof(DamagedCatalogues))]
    public void A_catalogue_that_cannot_be_read_gives_way_to_listing_the_folder_with_an_error(string damage)
    {
        var path = Path.Combine(content, AssetCatalog.CatalogFileName);
        const string catalogue = """{"addresses": ["Data/hello.json"]}""";
        switch (damage)
        {
            case "unreadable":
                File.WriteAllText(path, catalogue);
                Unreadable.Make(path);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(path);
                break;
            case "a key given twice":
                File.WriteAllText(path, """{"addresses": ["Data/hello.json"], "addresses": ["Data/elsewhere.json"]}""");
                break;
            default:
                File.WriteAllText(path, catalogue[..20]);
                break;
        }

        using var data = new TemporaryFolder();
        TestWorld world;
        using (Unreadable.AsOrdinaryUser(data.Path)) world = TestWorld.Create(new EngineOptions { DataFolder = data.Path, ContentFolder = content });
        using var _ = world;

        if (damage == "unreadable") Unreadable.Restore(path);
        Assert.Equal(["Data/hello.json"], world.Context.Assets.FileAddresses);
        Assert.Contains(world.Logged.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Message.Contains(path) && l.Message.Contains("listing the content folder"));
    }
}
