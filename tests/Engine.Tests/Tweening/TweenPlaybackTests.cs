using Engine.Objects;
using Engine.Tests.Objects;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    private const float Quarter = 0.25f;

    [Fact]
    public void A_tween_moves_by_frame_time_reaches_its_end_exactly_then_completes_and_kills_itself()
    {
        using var world = TestWorld.Create();
        var probe = new Probe { Value = 2f };
        var tween = probe.Watch(probe.To(3.3f, 1f).SetEase(Ease.Linear));

        world.Loop.Step(2, Quarter);
        Assert.Equal(2.65f, probe.Value, 5);
        Assert.True(tween.IsPlaying);

        world.Loop.Step(1, Quarter);
        Assert.Empty(probe.Journal);
        world.Loop.Step(1, Quarter);
        Assert.Equal(3.3f, probe.Value);
        Assert.Equal(["step", "complete", "kill"], probe.Journal);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        world.Loop.Step(4, Quarter);
        Assert.Equal(["step", "complete", "kill"], probe.Journal);
        Assert.Equal(0, TweenModule.Of(world.Context).Count);
    }

    [Fact]
    public void Without_an_ease_the_progress_follows_OutQuad()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        probe.To(10f, 1f);
        world.Loop.Step(2, Quarter);
        Assert.Equal(7.5f, probe.Value, 5);
    }

    [Fact]
    public void Tweens_step_after_the_Update_callbacks_and_one_made_during_a_frame_first_moves_in_the_next()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var seenInUpdate = new List<float>();
        var behaviour = new GameObject("reader").AddComponent<ActionBehaviour>();
        behaviour.OnUpdate = () =>
        {
            seenInUpdate.Add(probe.Value);
            if (seenInUpdate.Count == 1) probe.To(1f, 1f).SetEase(Ease.Linear);
        };

        world.Loop.Step(3, Quarter);
        // Made in the first frame's Update: it does not move in that frame; each Update sees the previous frame's step.
        Assert.Equal([0f, 0f, 0.25f], seenInUpdate);
        Assert.Equal(0.5f, probe.Value);
    }

    [Fact]
    public void The_delay_passes_first_and_the_start_value_is_read_when_it_ends()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        probe.To(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Loop.Step(1, Quarter);
        probe.Value = 6f;
        world.Loop.Step(1, Quarter);
        Assert.Equal(6f, probe.Value);
        world.Loop.Step(2, Quarter);
        Assert.Equal(8f, probe.Value);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_ignore_it()
    {
        using var world = TestWorld.Create();
        var scaled = new Probe();
        var unscaled = new Probe();
        scaled.To(1f, 1f).SetEase(Ease.Linear);
        unscaled.To(1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();

        world.Context.Time.timeScale = 0f;
        world.Loop.Step(2, Quarter);
        world.Context.Time.timeScale = 0.5f;
        world.Loop.Step(1, Quarter);

        Assert.Equal(0.125f, scaled.Value);
        Assert.Equal(0.75f, unscaled.Value);
    }

    [Fact]
    public void A_paused_tween_holds_until_played()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.To(1f, 1f).SetEase(Ease.Linear);
        tween.Pause();
        world.Loop.Step(2, Quarter);
        Assert.Equal(0f, probe.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        world.Loop.Step(1, Quarter);
        Assert.Equal(0.25f, probe.Value);
        tween.Pause();
        world.Loop.Step(1, Quarter);
        Assert.Equal(0.25f, probe.Value);
    }

    [Theory]
    // loops, type, value after each quarter-second frame of a 0.5 s linear tween from 0 to 1; a frame that lands on
    // a loop's end shows the next loop's start
    [InlineData(3, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    public void Loops_restart_or_reverse_and_the_last_one_ends_the_tween(int loops, LoopType type, float[] expected)
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type));
        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            world.Loop.Step(1, Quarter);
            seen.Add(probe.Value);
        }

        Assert.Equal(expected, seen);
        Assert.Equal([.. Enumerable.Repeat("step", loops), "complete", "kill"], probe.Journal);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backward_on_the_way_back()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        probe.To(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        world.Loop.Step(2, Quarter);
        Assert.Equal(0.25f, probe.Value);
        world.Loop.Step(5, Quarter);
        // Three quarters into the way back is where a quarter of the way forward is: InQuad(0.25).
        Assert.Equal(0.0625f, probe.Value);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_a_long_frame_crosses_several_loops()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var tween = probe.Watch(probe.To(1f, 0.125f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
        world.Loop.Step(40, Quarter);
        Assert.True(tween.IsPlaying);
        Assert.Equal(80, tween.CompletedLoops);
        Assert.All(probe.Journal, entry => Assert.Equal("step", entry));
        Assert.Equal(80, probe.Journal.Count);
    }

    [Fact]
    public void Relative_tweens_add_the_end_value_to_the_start_and_a_from_value_shows_at_once()
    {
        using var world = TestWorld.Create();
        var relative = new Probe { Value = 5f };
        relative.To(2f, 0.5f).SetRelative().SetEase(Ease.Linear);
        var from = new Probe { Value = 5f };
        from.To(10f, 0.5f).SetFrom(-10f).SetEase(Ease.Linear);
        Assert.Equal(-10f, from.Value);

        world.Loop.Step(1, Quarter);
        Assert.Equal(6f, relative.Value);
        Assert.Equal(0f, from.Value);
        world.Loop.Step(1, Quarter);
        Assert.Equal(7f, relative.Value);
        Assert.Equal(10f, from.Value);
    }

    [Fact]
    public void An_alpha_tween_changes_only_alpha_and_keeps_a_colour_set_meanwhile()
    {
        using var world = TestWorld.Create();
        var colour = new Color(1f, 0.5f, 0.25f, 0f);
        var fill = new Color(0f, 0f, 0f, 1f);
        Tweens.ToAlpha(() => colour, c => colour = c, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => fill, c => fill = c, new Color(1f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);

        world.Loop.Step(2, Quarter);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), colour);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), fill);

        colour = colour with { g = 0f };
        world.Loop.Step(2, Quarter);
        Assert.Equal(new Color(1f, 0f, 0.25f, 1f), colour);
    }

    [Fact]
    public void Zero_and_bad_lengths_end_on_the_first_frame_and_bad_values_are_logged()
    {
        using var world = TestWorld.Create();
        var zero = new Probe();
        var nan = new Probe();
        zero.Watch(zero.To(4f, 0f).SetLoops(3));
        nan.To(4f, float.NaN).SetDelay(-1f);
        world.Loop.Step(1, Quarter);

        Assert.Equal(4f, zero.Value);
        Assert.Equal(["step", "step", "step", "complete", "kill"], zero.Journal);
        Assert.Equal(4f, nan.Value);
        Assert.True(world.Logged.Contains("A duration of NaN s is not a length of time"));
        Assert.True(world.Logged.Contains("A delay of -1 s is not a length of time"));
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween_and_is_logged()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        probe.To(1f, 1f);
        world.Loop.Step(2, Quarter);
        Assert.False(bad.IsActive);
        Assert.True(probe.Value > 0f);
        Assert.Single(world.Logged.Lines, l => l.Message.Contains("setter broke"));
    }
}
