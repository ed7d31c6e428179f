using Engine.Animation;
using Engine.Objects;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private const float Quarter = 0.25f;

    private static (Animator Animator, EventLog Log) Signalling(bool loop, params (float Time, string Name)[] events)
    {
        var clip = new AnimationClip("signals") { loop = loop, length = 1f };
        foreach (var (time, name) in events) clip.AddEvent(time, name);
        var go = new GameObject("effect");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Single(clip);
        return (animator, log);
    }

    [Fact]
    public void Each_event_fires_once_per_pass_of_a_loop_also_when_one_frame_skips_several_passes()
    {
        using var world = TestWorld.Create();
        world.Context.Time.maximumDeltaTime = 10f;
        var (_, log) = Signalling(true, (0.5f, "half"), (1f, "end"));

        world.Loop.Step(1 + 8, Quarter);
        Assert.Equal(["half", "end", "half", "end"], log.Heard);

        log.Heard.Clear();
        world.Loop.Step(1, 2.5f);
        Assert.Equal(["half", "end", "half", "end", "half"], log.Heard);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_in_time_order_even_in_one_long_frame()
    {
        using var world = TestWorld.Create();
        world.Context.Time.maximumDeltaTime = 10f;
        var (_, log) = Signalling(false, (0.9f, "late"), (0f, "start"), (0.3f, "early"), (1f, "end"));

        world.Loop.Step(1, Quarter);
        Assert.Equal(["start"], log.Heard);
        world.Loop.Step(1, 5f);
        world.Loop.Step(4, Quarter);
        Assert.Equal(["start", "early", "late", "end"], log.Heard);
    }

    [Fact]
    public void An_event_at_a_frame_boundary_fires_in_exactly_one_frame()
    {
        using var world = TestWorld.Create();
        var (_, log) = Signalling(false, (0.5f, "half"));
        world.Loop.Step(1 + 2, Quarter);
        Assert.Equal(["half"], log.Heard);
        world.Loop.Step(1, Quarter);
        Assert.Equal(["half"], log.Heard);
    }

    [Fact]
    public void Events_reach_every_receiver_on_the_animated_object_and_none_on_its_children()
    {
        using var world = TestWorld.Create();
        var (animator, first) = Signalling(false, (0.25f, "OnFadeOutCompletedSignal"));
        var second = animator.gameObject.AddComponent<EventLog>();
        var child = new GameObject("child").AddComponent<EventLog>();
        child.transform.SetParent(animator.transform, false);

        world.Loop.Step(2, Quarter);

        Assert.Equal(["OnFadeOutCompletedSignal"], first.Heard);
        Assert.Equal(["OnFadeOutCompletedSignal"], second.Heard);
        Assert.Empty(child.Heard);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_pass_it_came_from()
    {
        using var world = TestWorld.Create();
        world.Context.Time.maximumDeltaTime = 10f;
        var on = new AnimationClip("on") { length = 1f }.AddEvent(0.5f, "OnToOnAnimationFinished").AddEvent(0.5f, "after");
        var off = new AnimationClip("off") { length = 1f }.AddEvent(0f, "offStarted");
        var go = new GameObject("toggle");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().AddState("ToggleOn", on).AddState("ToggleOff", off);
        log.OnEvent = e =>
        {
            if (e.functionName == "OnToOnAnimationFinished") animator.Play("ToggleOff");
        };

        world.Loop.Step(1, Quarter);
        world.Loop.Step(1, 1f);
        world.Loop.Step(1, Quarter);

        Assert.Equal(["OnToOnAnimationFinished", "offStarted"], log.Heard);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        using var world = TestWorld.Create();
        var (animator, first) = Signalling(false, (0f, "boom"));
        first.OnEvent = _ => throw new InvalidOperationException("receiver failed");
        var second = animator.gameObject.AddComponent<EventLog>();

        world.Loop.Step(1, Quarter);

        Assert.Equal(["boom"], second.Heard);
        Assert.True(world.Logged.Contains("receiver failed"));
    }
}
