using Engine.Objects;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Quarter = 0.25f;

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_place_everything_on_one_timeline()
    {
        using var world = TestWorld.Create();
        Probe a = new(), b = new(), c = new(), d = new();
        var events = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(a.To(1f, 1f).SetEase(Ease.Linear))
            .Join(b.To(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(c.To(1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, d.To(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(1f, () => events.Add($"at 1 s, a={a.Value}"))
            .AppendCallback(() => events.Add($"at the end, c={c.Value}"))
            .OnComplete(() => events.Add("complete"));
        Assert.Equal(2.5f, sequence.Duration);

        var seen = new List<string>();
        for (var frame = 0; frame < 11; frame++)
        {
            world.Loop.Step(1, Quarter);
            seen.Add($"{a.Value} {b.Value} {c.Value} {d.Value}");
        }

        Assert.Equal(
        [
            "0.25 0.5 0 0", "0.5 1 0 0.5", "0.75 1 0 1", "1 1 0 1", "1 1 0 1", "1 1 0 1",
            "1 1 0.25 1", "1 1 0.5 1", "1 1 0.75 1", "1 1 1 1", "1 1 1 1",
        ], seen);
        Assert.Equal(["at 1 s, a=1", "at the end, c=1", "complete"], events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_paused_endless_sequence_filled_after_a_first_fade_pulses_until_killed()
    {
        using var world = TestWorld.Create();
        var owner = new GameObject("piece");
        var overlay = new Probe();
        var loop = overlay.Watch(Tweens.Sequence().SetLoops(-1).SetLink(owner), "loop ");
        loop.Pause();
        overlay.To(0.2f, 0.25f).SetEase(Ease.Linear).SetLink(owner).OnComplete(() =>
        {
            loop.Append(overlay.To(0.5f, 0.5f).SetEase(Ease.Linear)).Append(overlay.To(0.2f, 0.5f).SetEase(Ease.Linear));
            loop.Play();
        });

        var seen = new List<float>();
        for (var frame = 0; frame < 10; frame++)
        {
            world.Loop.Step(1, Quarter);
            seen.Add(MathF.Round(overlay.Value, 4));
        }

        Assert.Equal([0.2f, 0.35f, 0.5f, 0.35f, 0.2f, 0.35f, 0.5f, 0.35f, 0.2f, 0.35f], seen);
        Assert.Equal(["loop step", "loop step"], overlay.Journal);

        loop.Kill();
        world.Loop.Step(2, Quarter);
        Assert.Equal(0.35f, overlay.Value, 4);
        Assert.Equal(["loop step", "loop step", "loop kill"], overlay.Journal);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_and_callbacks_backward()
    {
        using var world = TestWorld.Create();
        Probe a = new(), b = new();
        var passes = 0;
        Tweens.Sequence()
            .Append(a.To(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .Append(b.To(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        var seen = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            world.Loop.Step(1, Quarter);
            seen.Add($"{a.Value} {b.Value}");
        }

        Assert.Equal(["0.5 0", "1 0", "1 0.5", "1 1", "1 0.5", "1 0", "0.5 0", "0 0"], seen);
        Assert.Equal(2, passes);
    }

    [Fact]
    public void A_sequence_is_built_before_it_runs_and_refuses_tweens_that_cannot_join()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var running = probe.To(1f, 1f);
        var sequence = Tweens.Sequence().Append(probe.To(1f, 1f));
        world.Loop.Step(1, Quarter);

        Assert.Throws<InvalidOperationException>(() => sequence.Append(probe.To(2f, 1f)));
        var fresh = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(running));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));

        var endless = probe.To(3f, 1f).SetLoops(-1);
        fresh.Append(endless);
        Assert.Equal(1, endless.Loops);
        Assert.True(world.Logged.Contains("loops without end, which a sequence cannot hold"));
    }

    [Fact]
    public void Completing_a_sequence_shows_every_child_at_its_end_and_runs_the_callbacks_it_passes()
    {
        using var world = TestWorld.Create();
        Probe a = new(), b = new();
        var events = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(a.To(1f, 1f))
            .AppendCallback(() => events.Add("middle"))
            .Append(b.To(2f, 1f))
            .OnComplete(() => events.Add("complete"));
        world.Loop.Step(1, Quarter);

        sequence.Complete();
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(["middle", "complete"], events);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_restarts_its_own_loops()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var inner = Tweens.Sequence().Append(probe.To(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2);
        Tweens.Sequence().Append(inner).Append(probe.To(3f, 0.5f).SetEase(Ease.Linear));

        var seen = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            world.Loop.Step(1, Quarter);
            seen.Add(probe.Value);
        }

        Assert.Equal([0.5f, 0f, 0.5f, 1f, 2f, 3f], seen);
    }
}
