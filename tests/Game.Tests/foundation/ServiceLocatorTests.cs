using Corvane.Base.Service;
using Engine.Objects;
using Engine.Scenes;

namespace Game.Tests.foundation;

public class ServiceLocatorTests
{
    public sealed class PlainService : Service<PlainService>
    {
        public static int Constructed;

        public PlainService() => Constructed++;
    }

    public sealed class FlakyService : Service<FlakyService>
    {
        public static int Attempts;

        public FlakyService()
        {
            if (++Attempts == 1) throw new InvalidOperationException("first start fails");
        }
    }

    public sealed class TickingService : ComponentService<TickingService>
    {
        public readonly List<string> Journal = [];

        protected override void Awake() => Journal.Add("Awake");
        protected override void OnEnable() => Journal.Add("OnEnable");
        protected override void Start() => Journal.Add("Start");
    }

    public sealed class FailingComponentService : ComponentService<FailingComponentService>
    {
        protected override void Awake() => throw new InvalidOperationException("no device");
    }

    public abstract class AdService : ComponentService<AdService>;

    public sealed class MediationAdService : AdService;

    public sealed class LiarService : Service<PlainService>;

    [Fact]
    public void Get_creates_once_and_returns_the_same_object()
    {
        using var world = TestWorld.Create();
        PlainService.Constructed = 0;
        var first = ServiceLocator.Get<PlainService>();
        var second = ServiceLocator.Get<PlainService>();
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, PlainService.Constructed);
        Assert.Equal("Game.Tests.foundation.ServiceLocatorTests+PlainService", ServiceLocator.GetKey<PlainService>());
    }

    [Fact]
    public void A_failing_constructor_gives_null_and_a_later_request_tries_again()
    {
        using var world = TestWorld.Create();
        FlakyService.Attempts = 0;
        Assert.Null(ServiceLocator.Get<FlakyService>());
        Assert.True(world.Logged.Contains("first start fails"));
        Assert.NotNull(ServiceLocator.Get<FlakyService>());
        Assert.Equal(2, FlakyService.Attempts);
    }

    [Fact]
    public void A_component_service_lives_on_one_hidden_persistent_object_that_survives_scene_changes()
    {
        using var world = TestWorld.Create();
        world.Context.Scenes.Register("A", _ => { });
        world.Context.Scenes.Register("B", _ => { });
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("A"));

        var service = ServiceLocator.Get<TickingService>()!;
        Assert.Equal(["Awake", "OnEnable"], service.Journal);
        Assert.Equal("__Game.Tests.foundation.ServiceLocatorTests+TickingService", service.gameObject.name);
        Assert.True(service.gameObject.HideInHierarchy);

        world.Loop.RunUntil(SceneManager.LoadSceneAsync("B"));
        Assert.False(service.IsDestroyed);
        Assert.Same(service, ServiceLocator.Get<TickingService>());
        Assert.Equal(["Awake", "OnEnable", "Start"], service.Journal);
        Assert.Single(world.Context.Scenes.Persistent.GetRootGameObjects(), g => g.name.StartsWith("__", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_service_already_standing_in_the_scenes_gives_null_and_nothing_is_created()
    {
        using var world = TestWorld.Create();
        new GameObject("placed").AddComponent<TickingService>();
        Assert.Null(ServiceLocator.Get<TickingService>());
        Assert.DoesNotContain(world.Context.Scenes.Persistent.GetRootGameObjects(), g => g.name.StartsWith("__", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_service_whose_creation_callback_fails_gives_null_and_leaves_no_object()
    {
        using var world = TestWorld.Create();
        Assert.Null(ServiceLocator.Get<FailingComponentService>());
        Assert.True(world.Logged.Contains("no device"));
        Assert.Empty(world.Context.Scenes.Persistent.GetRootGameObjects());
    }

    [Fact]
    public void Add_under_a_live_component_destroys_its_object_while_a_plain_entry_is_only_replaced()
    {
        using var world = TestWorld.Create();
        var first = ServiceLocator.CreateComponentService<MediationAdService>()!;
        ServiceLocator.Add<AdService>(first);
        Assert.Same(first, ServiceLocator.Get<AdService>());

        var second = new GameObject("second").AddComponent<MediationAdService>();
        ServiceLocator.Add<AdService>(second);
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Same(second, ServiceLocator.Get<AdService>());

        var plainA = new PlainService();
        var plainB = new PlainService();
        ServiceLocator.Add(plainA);
        ServiceLocator.Add(plainB);
        Assert.Same(plainB, ServiceLocator.Get<PlainService>());
        ServiceLocator.Add<PlainService>(null!);
        Assert.Same(plainB, ServiceLocator.Get<PlainService>());
    }

    [Fact]
    public void A_service_declared_for_a_type_it_is_not_fails_with_an_invalid_cast()
    {
        using var world = TestWorld.Create();
        Assert.Throws<InvalidCastException>(() => new LiarService().AsService());
    }
}
