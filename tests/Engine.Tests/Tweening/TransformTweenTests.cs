using System.Numerics;
using Engine.Objects;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    private const float Quarter = 0.25f;

    [Fact]
    public void Position_scale_and_rotation_shortcuts_reach_their_ends_in_the_right_space()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        var other = new GameObject("other").transform;

        child.TweenPosition(new Vector3(1f, 2f, 3f), 1f);
        child.TweenScale(2f, 1f);
        child.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f);
        other.TweenLocalPositionY(5f, 1f).SetRelative();
        other.TweenPositionX(-2f, 0.5f);
        world.Loop.Step(4, Quarter);

        AssertClose(new Vector3(1f, 2f, 3f), child.position);
        AssertClose(new Vector3(-9f, 2f, 3f), child.localPosition);
        Assert.Equal(new Vector3(2f), child.localScale);
        AssertClose(Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, 0f, 90f)), child.right);
        Assert.Equal(new Vector3(-2f, 5f, 0f), other.localPosition);
    }

    [Fact]
    public void A_rotation_tween_takes_the_shorter_arc()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("wheel").transform;
        t.localRotation = Rotations.Euler(0f, 0f, 350f);
        t.TweenLocalRotation(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        world.Loop.Step(2, Quarter);
        Assert.Equal(0f, Rotations.ToEuler(t.localRotation).Z, 0.01f);
    }

    [Fact]
    public void Snapping_moves_in_whole_units()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("pixel").transform;
        t.TweenLocalPosition(new Vector3(10f, -10f, 0f), 1f, snapping: true).SetEase(Ease.Linear);
        world.Loop.Step(1, 0.33f);
        Assert.Equal(new Vector3(3f, -3f, 0f), t.localPosition);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_ends_exactly_where_it_began()
    {
        using var world = TestWorld.Create();
        var start = new Vector3(3f, -1f, 2f);
        var t = new GameObject("piece").transform;
        t.localPosition = start;
        var journal = new List<string>();
        t.ShakePosition(1f, new Vector3(0.5f, 0.25f, 0f), vibrato: 25)
            .OnComplete(() => journal.Add($"complete at {t.localPosition}"));

        var moved = false;
        for (var frame = 0; frame < 59; frame++)
        {
            world.Loop.Step(1, 1f / 60f);
            var offset = t.localPosition - start;
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5f + 1e-5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.25f + 1e-5f);
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.05f;
        }

        Assert.True(moved);
        world.Loop.Step(2, 1f / 60f);
        Assert.Equal(start, t.localPosition);
        Assert.Equal([$"complete at {start}"], journal);
    }

    [Fact]
    public void Completing_a_shake_puts_the_target_back_at_once_and_runs_its_end()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("piece").transform;
        t.localPosition = new Vector3(1f, 1f, 0f);
        var ended = 0;
        var shake = t.ShakePosition(0.4f, 0.5f, vibrato: 25, randomness: 90f, snapping: false, fadeOut: true).OnComplete(() => ended++);
        world.Loop.Step(5, 1f / 60f);
        Assert.NotEqual(new Vector3(1f, 1f, 0f), t.localPosition);

        shake.Complete();
        Assert.Equal(new Vector3(1f, 1f, 0f), t.localPosition);
        Assert.Equal(1, ended);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void A_shake_with_an_endless_strength_is_logged_and_stands_still()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("piece").transform;
        t.localPosition = new Vector3(1f, 2f, 0f);
        t.ShakePosition(0.5f, 0.5f / 0f);
        world.Loop.Step(10, 1f / 60f);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.localPosition);
        Assert.True(world.Logged.Contains("is not a distance; the shake stands still"));
    }

    [Fact]
    public void A_snapping_shake_stays_on_whole_units()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("piece").transform;
        t.ShakePosition(0.5f, 3f, snapping: true);
        for (var frame = 0; frame < 20; frame++)
        {
            world.Loop.Step(1, 1f / 60f);
            Assert.Equal(Vector3.Round(t.localPosition), t.localPosition);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
