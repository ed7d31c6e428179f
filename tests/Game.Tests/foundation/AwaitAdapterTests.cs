using Corvane.Base;
using Engine.Assets;
using Engine.Objects;
using Engine.Tweening;

namespace Game.Tests.foundation;

public class AwaitAdapterTests
{
    private const float Quarter = 0.25f;

    [Fact]
    public void Awaiting_a_tween_that_kills_itself_at_its_end_resumes_after_its_last_update()
    {
        using var world = TestWorld.Create();
        var value = 0f;
        var seenOnResume = -1f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        async Task Await()
        {
            await tween;
            seenOnResume = value;
        }

        var waiting = Await();
        world.Loop.Step(3, Quarter);
        Assert.False(waiting.IsCompleted);
        world.Loop.Step(1, Quarter);
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal(1f, seenOnResume);
    }

    [Fact]
    public void A_kill_halfway_or_by_a_destroyed_link_ends_the_await_without_error_and_earlier_kill_callbacks_still_run()
    {
        using var world = TestWorld.Create();
        var owner = new GameObject("transition");
        var journal = new List<string>();
        var killed = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => journal.Add("own kill callback"));
        var linked = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLink(owner);
        async Task Await(Tween tween, string name)
        {
            await tween;
            journal.Add(name);
        }

        var first = Await(killed, "killed resumed");
        var second = Await(linked, "linked resumed");
        world.Loop.Step(2, Quarter);
        killed.Kill();
        EngineObject.Destroy(owner);
        world.Loop.Step(1, Quarter);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(["own kill callback", "killed resumed", "linked resumed"], journal);
    }

    [Fact]
    public void A_tween_that_completes_without_being_killed_keeps_the_await_pending_until_its_kill()
    {
        using var world = TestWorld.Create();
        var tween = Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetAutoKill(false);
        var endless = Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetLoops(-1);
        var waiting = AwaitTween(tween);
        var forever = AwaitTween(endless);
        world.Loop.Step(8, Quarter);
        Assert.True(tween.IsComplete);
        Assert.False(waiting.IsCompleted);
        Assert.False(forever.IsCompleted);

        tween.Kill();
        Assert.True(waiting.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaiting_a_tween_that_is_already_dead_ends_at_once()
    {
        using var world = TestWorld.Create();
        var tween = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        tween.Kill();
        Assert.True(AwaitTween(tween).IsCompletedSuccessfully);
    }

    public static TheoryData<string, bool, string> Loads() => new()
    {
        // what the load does, whether the token is cancelled before it ends, how the await ends
        { "succeeds", false, "result" },
        { "succeeds", true, "cancelled" },
        { "fails", false, "load error" },
        { "fails", true, "cancelled" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void An_asset_await_ends_with_the_result_the_load_error_or_the_cancellation(string load, bool cancel, string outcome)
    {
        using var world = TestWorld.Create();
        var asset = new TextAsset("greeting", "hello"u8.ToArray());
        world.Context.Assets.RegisterAsset("Text/Greeting", () => load == "succeeds" ? asset : throw new InvalidDataException("the file is damaged"));
        using var source = new CancellationTokenSource();
        var handle = world.Context.Assets.LoadAsync<TextAsset>("Text/Greeting");
        var task = handle.ToTask(source.Token);
        if (cancel) source.Cancel();
        Assert.False(task.IsCompleted);

        world.Loop.Step(2);

        // Cancelling leaves the load alone; it is noticed only when the load ends.
        Assert.True(handle.IsDone);
        switch (outcome)
        {
            case "result":
                Assert.Same(asset, world.Loop.RunUntil(task));
                break;
            case "cancelled":
                var cancelled = Assert.ThrowsAny<OperationCanceledException>(() => world.Loop.RunUntil(task));
                Assert.Equal(source.Token, cancelled.CancellationToken);
                break;
            default:
                var error = Assert.Throws<InvalidDataException>(() => world.Loop.RunUntil(task));
                Assert.Equal("the file is damaged", error.Message);
                break;
        }
    }

    [Fact]
    public void Awaiting_a_handle_through_its_awaiter_gives_the_asset_and_an_already_finished_load_answers_at_once()
    {
        using var world = TestWorld.Create();
        var asset = new TextAsset("greeting", "hello"u8.ToArray());
        world.Context.Assets.RegisterAsset("Text/Greeting", () => asset);
        var handle = world.Context.Assets.LoadAsync<TextAsset>("Text/Greeting");
        async Task<TextAsset> Await() => await new AwaitableHandle(handle);

        Assert.Same(asset, world.Loop.RunUntil(Await()));
        Assert.True(handle.ToTask(CancellationToken.None).IsCompletedSuccessfully);
    }

    private static async Task AwaitTween(Tween tween) => await tween;

    // The two-argument awaiter cannot be awaited directly; this is how a caller with no token of its own uses it.
    private readonly struct AwaitableHandle(AssetHandle<TextAsset> handle)
    {
        public System.Runtime.CompilerServices.TaskAwaiter<TextAsset> GetAwaiter() => handle.GetAwaiter(CancellationToken.None);
    }
}
