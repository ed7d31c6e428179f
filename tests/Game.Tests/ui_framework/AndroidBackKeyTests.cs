using Corvane.Base.Service;
using Corvane.View.Input;
using Engine.Input;
using R3;

namespace Game.Tests.ui_framework;

public class AndroidBackKeyTests
{
    private static (TestWorld World, QueuedInputSource Keys, IAndroidBackKeyObservable BackKey) Start()
    {
        var world = TestWorld.Create();
        var keys = new QueuedInputSource();
        world.Context.Input.Source = keys;
        return (world, keys, ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable);
    }

    private static void Press(TestWorld world, QueuedInputSource keys)
    {
        keys.Press(KeyCode.Escape);
        world.Loop.Step();
        keys.Release(KeyCode.Escape);
        world.Loop.Step();
    }

    [Theory]
    [InlineData(new[] { 0, 10, 5 }, 1)]
    [InlineData(new[] { 0, 0 }, 1)]
    [InlineData(new[] { 5, 1, 5, 0 }, 2)]
    public void Only_the_highest_priority_and_among_equals_the_latest_is_told(int[] priorities, int expectedIndex)
    {
        var (world, keys, backKey) = Start();
        using var _ = world;
        var told = new List<int>();
        var subscriptions = priorities.Select((p, i) => backKey.Subscribe(_ => told.Add(i), p)).ToArray();

        Press(world, keys);

        Assert.Equal([expectedIndex], told);
        foreach (var s in subscriptions) s.Dispose();
    }

    [Fact]
    public void After_the_top_subscription_ends_the_one_below_is_told_and_disposing_twice_is_harmless()
    {
        var (world, keys, backKey) = Start();
        using var _ = world;
        var told = new List<string>();
        using var scene = backKey.Subscribe(_ => told.Add("scene"), 0);
        var dialog = backKey.Subscribe(_ => told.Add("dialog"), 0);

        Press(world, keys);
        dialog.Dispose();
        dialog.Dispose();
        Press(world, keys);

        Assert.Equal(["dialog", "scene"], told);
    }

    [Fact]
    public void Each_press_tells_once_and_frames_without_a_press_tell_nobody()
    {
        var (world, keys, backKey) = Start();
        using var _ = world;
        var count = 0;
        using var subscription = backKey.Subscribe(_ => count++, 0);
        keys.Press(KeyCode.Escape);
        world.Loop.Step(5);
        Assert.Equal(1, count);
        keys.Release(KeyCode.Escape);
        world.Loop.Step(5);
        Assert.Equal(1, count);
        Press(world, keys);
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_stopped_subject_hands_out_empty_subscriptions_and_a_disposed_one_refuses()
    {
        var subject = new AndroidBackKeySubject();
        subject.OnCompleted();
        var called = false;
        subject.Subscribe(_ => called = true, 0).Dispose();
        subject.OnNext(Unit.Default);
        Assert.False(called);
        Assert.Throws<ArgumentNullException>(() => subject.Subscribe(null!, 0));
        Assert.Throws<ArgumentNullException>(() => subject.OnError(null!));

        subject.Dispose();
        Assert.Throws<ObjectDisposedException>(() => subject.Subscribe(_ => { }, 0));
        Assert.Throws<ObjectDisposedException>(() => subject.OnNext(Unit.Default));
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_back_key_closes_it_and_no_subscriber_hears_it()
    {
        var (world, keys, backKey) = Start();
        using var _ = world;
        var sdk = Platform.PlatformModule.Install(world.Context, new Platform.Device.DeviceProfile()).MediationSdk;
        var told = 0;
        using var scene = backKey.Subscribe(_ => told++, 0);
        sdk.SetSdkKey("test-sdk-key");
        sdk.InitializeSdk();
        world.Loop.Step(60);
        sdk.LoadInterstitial("inter");
        world.Loop.Step(90);
        sdk.ShowInterstitial("inter");
        world.Loop.Step();

        Press(world, keys);
        Assert.Null(sdk.CurrentShow);
        Assert.Equal(0, told);
        Press(world, keys);
        Assert.Equal(1, told);
    }
}
