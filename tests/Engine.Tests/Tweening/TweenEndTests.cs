using Engine.Objects;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenEndTests
{
    private const float Quarter = 0.25f;

    public static TheoryData<string, float, string[]> Endings() => new()
    {
        // how the tween is ended halfway, the value it is left at, the callbacks that ran
        { "Complete", 1f, ["complete", "kill"] },
        { "Kill", 0.5f, ["kill"] },
        { "Kill(complete)", 1f, ["complete", "kill"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Complete_runs_the_end_and_its_callback_and_kill_stops_where_it_is(string ending, float value, string[] journal)
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 1f).SetEase(Ease.Linear));
        world.Loop.Step(2, Quarter);

        switch (ending)
        {
            case "Complete": tween.Complete(); break;
            case "Kill": tween.Kill(); break;
            default: tween.Kill(complete: true); break;
        }

        Assert.Equal(value, probe.Value);
        Assert.Equal(journal, probe.Journal);
        Assert.False(tween.IsActive);

        tween.Complete();
        tween.Kill();
        world.Loop.Step(4, Quarter);
        Assert.Equal(value, probe.Value);
        Assert.Equal(journal, probe.Journal);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_skips_its_delay_and_reads_its_start()
    {
        using var world = TestWorld.Create();
        var probe = new Probe { Value = 3f };
        probe.Watch(probe.To(1f, 1f).SetDelay(5f)).Complete();
        Assert.Equal(1f, probe.Value);
        Assert.Equal(["complete", "kill"], probe.Journal);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_its_current_loop()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        world.Loop.Step(5, Quarter);
        tween.Complete();
        // The second loop runs backward, so its end is the start value.
        Assert.Equal(0f, probe.Value);
        Assert.Equal(["step", "complete", "kill"], probe.Journal);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_alive_until_killed()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 0.5f).SetAutoKill(false));
        world.Loop.Step(4, Quarter);
        Assert.Equal(["step", "complete"], probe.Journal);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        tween.Play();
        world.Loop.Step(1, Quarter);
        tween.Kill();
        Assert.Equal(["step", "complete", "kill"], probe.Journal);
    }

    [Fact]
    public void Destroying_the_linked_object_kills_the_tween_without_completion()
    {
        using var world = TestWorld.Create();
        var owner = new GameObject("owner");
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 1f).SetEase(Ease.Linear).SetLink(owner));
        var paused = probe.Watch(probe.To(5f, 1f).SetLink(owner), "paused ");
        paused.Pause();
        world.Loop.Step(2, Quarter);

        EngineObject.Destroy(owner);
        // A complete asked for after the destroy, before the tweens notice it, still ends without completion.
        tween.Complete();
        world.Loop.Step(3, Quarter);

        Assert.Equal(0.5f, probe.Value);
        Assert.Equal(["kill", "paused kill"], probe.Journal);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_transform_ends_without_completion_and_kill_by_target_spares_the_others()
    {
        using var world = TestWorld.Create();
        var doomed = new GameObject("doomed").transform;
        var kept = new GameObject("kept").transform;
        var journal = new List<string>();
        doomed.TweenLocalPositionX(4f, 1f).OnKill(() => journal.Add("doomed kill")).OnComplete(() => journal.Add("doomed complete"));
        kept.TweenScale(2f, 1f).OnKill(() => journal.Add("scale kill"));
        kept.TweenLocalPositionY(3f, 1f).OnKill(() => journal.Add("move kill"));
        world.Loop.Step(1, Quarter);

        EngineObject.Destroy(doomed.gameObject);
        world.Loop.Step(1, Quarter);
        Assert.Equal(["doomed kill"], journal);

        Assert.Equal(2, Tweens.Kill(kept));
        Assert.Equal(["doomed kill", "scale kill", "move kill"], journal);
        Assert.Equal(0, Tweens.Kill(kept));
    }

    [Fact]
    public void Kill_callbacks_add_up_and_a_throwing_one_is_logged_without_stopping_the_rest()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.To(1f, 1f)
            .OnKill(() => probe.Journal.Add("first"))
            .OnKill(() => throw new InvalidOperationException("callback broke"))
            .OnKill(() => probe.Journal.Add("third"));
        tween.Kill();
        Assert.Equal(["first", "third"], probe.Journal);
        Assert.True(world.Logged.Contains("callback broke"));
    }

    [Fact]
    public void The_end_task_finishes_on_completion_on_kill_and_at_once_for_an_ended_tween()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var completing = probe.To(1f, 0.5f).SetAutoKill(false);
        var killed = probe.To(1f, 5f);
        var endless = probe.To(1f, 0.5f).SetLoops(-1);
        var toComplete = completing.WaitForEndAsync();
        var toKill = killed.WaitForEndAsync();
        var never = endless.WaitForEndAsync();

        world.Loop.Step(1, Quarter);
        Assert.False(toComplete.IsCompleted);
        world.Loop.Step(1, Quarter);
        Assert.True(toComplete.IsCompletedSuccessfully);

        Assert.False(toKill.IsCompleted);
        killed.Kill();
        Assert.True(toKill.IsCompletedSuccessfully);
        Assert.True(killed.WaitForEndAsync().IsCompletedSuccessfully);

        world.Loop.Step(20, Quarter);
        Assert.False(never.IsCompleted);
    }

    [Fact]
    public void Kills_and_new_tweens_made_by_callbacks_during_a_frame_are_handled_in_order()
    {
        using var world = TestWorld.Create();
        var first = new Probe();
        var second = new Probe();
        var later = new Probe();
        Tween? victim = null;
        first.To(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            victim!.Kill();
            later.To(1f, 0.5f).SetEase(Ease.Linear);
        });
        victim = second.To(1f, 1f).SetEase(Ease.Linear);

        world.Loop.Step(1, Quarter);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0f, second.Value);
        Assert.Equal(0f, later.Value);
        world.Loop.Step(1, Quarter);
        Assert.Equal(0.5f, later.Value);
        Assert.Equal(1, TweenModule.Of(world.Context).Count);
    }
}
