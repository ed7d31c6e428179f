using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Quarter = 0.25f;

    /// <summary>x runs 0 to 10 over one second.</summary>
    private static AnimationClip Slide(string name = "slide", bool loop = false, float from = 0f, float to = 10f)
    {
        var clip = new AnimationClip(name) { loop = loop };
        clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, new Vector3(from, 0f, 0f)).Key(1f, new Vector3(to, 0f, 0f));
        return clip;
    }

    private static Animator AnimatorWith(AnimatorController controller, string name = "animated")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    private static float X(Component c) => c.transform.localPosition.X;

    [Theory]
    [InlineData(1f, 2, 5f)]
    [InlineData(1f, 8, 10f)] // a clip that does not loop holds its end
    [InlineData(0f, 3, 0f)]
    [InlineData(2f, 2, 10f)]
    [InlineData(2f, 1, 5f)]
    public void The_first_frame_poses_the_start_and_each_later_frame_moves_by_scaled_time_times_speed(float speed, int laterFrames, float expectedX)
    {
        using var world = TestWorld.Create();
        var animator = AnimatorWith(AnimatorController.Single(Slide()));
        animator.transform.localPosition = new Vector3(-99f, 0f, 0f);
        animator.speed = speed;

        world.Loop.Step(1, Quarter);
        Assert.Equal(0f, X(animator));
        world.Loop.Step(laterFrames, Quarter);

        Assert.Equal(expectedX, X(animator), 4);
        Assert.Equal(expectedX / 10f, Math.Min(1f, animator.GetCurrentAnimatorStateInfo().normalizedTime), 4);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_its_normalised_time_counts_the_passes()
    {
        using var world = TestWorld.Create();
        var animator = AnimatorWith(AnimatorController.Single(Slide(loop: true)));
        world.Loop.Step(1 + 5, Quarter);

        Assert.Equal(2.5f, X(animator), 4);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.Equal((1.25f, true, 1f), (info.normalizedTime, info.loop, info.length));
    }

    [Fact]
    public void Time_scale_slows_an_animator_as_it_slows_every_scaled_clock()
    {
        using var world = TestWorld.Create();
        var animator = AnimatorWith(AnimatorController.Single(Slide()));
        world.Loop.Step(1, Quarter);
        world.Context.Time.timeScale = 0.5f;
        world.Loop.Step(2, Quarter);
        Assert.Equal(2.5f, X(animator), 4);
    }

    [Fact]
    public void States_change_by_name_and_an_unknown_name_changes_nothing()
    {
        using var world = TestWorld.Create();
        var controller = new AnimatorController("toggle")
            .AddState("ToggleOn", Slide("on"))
            .AddState("ToggleOff", Slide("off", from: 10f, to: 0f), speed: 2f);
        var animator = AnimatorWith(controller);
        world.Loop.Step(3, Quarter);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("ToggleOn"));

        animator.Play("ToggleOff");
        world.Loop.Step(1, Quarter);
        Assert.Equal(10f, X(animator));
        world.Loop.Step(1, Quarter);
        Assert.Equal(5f, X(animator), 4);
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo().speed);

        animator.Play("ToggleSideways");
        world.Loop.Step(1, Quarter);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("ToggleOff"));
        Assert.Equal(0f, X(animator), 4);
        Assert.True(world.Logged.Contains("no state 'ToggleSideways'"));
        Assert.True(animator.HasState("ToggleOn"));
        Assert.False(animator.HasState("ToggleSideways"));
    }

    [Fact]
    public void Switching_states_back_and_forth_reports_a_clips_missing_object_once()
    {
        using var world = TestWorld.Create();
        var on = Slide("on");
        on.AddTrack("Knob", AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        var animator = AnimatorWith(new AnimatorController().AddState("ToggleOn", on).AddState("ToggleOff", Slide("off")));
        for (var i = 0; i < 3; i++)
        {
            animator.Play("ToggleOff");
            world.Loop.Step(1, Quarter);
            animator.Play("ToggleOn");
            world.Loop.Step(1, Quarter);
        }

        Assert.Single(world.Logged.Lines, l => l.Message.Contains("'Knob'"));
    }

    [Fact]
    public void Playing_from_a_normalised_time_starts_partway()
    {
        using var world = TestWorld.Create();
        var animator = AnimatorWith(AnimatorController.Single(Slide(), "Idle"));
        animator.Play("Idle", 0.5f);
        world.Loop.Step(1, Quarter);
        Assert.Equal(5f, X(animator), 4);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_starts_its_first_state_afresh_when_enabled_again()
    {
        using var world = TestWorld.Create();
        var controller = new AnimatorController().AddState("Entrance", Slide()).AddState("Other", Slide("other", from: 100f, to: 100f));
        var animator = AnimatorWith(controller);
        world.Loop.Step(3, Quarter);
        Assert.Equal(5f, X(animator), 4);

        animator.enabled = false;
        world.Loop.Step(4, Quarter);
        Assert.Equal(5f, X(animator), 4);

        animator.enabled = true;
        world.Loop.Step(1, Quarter);
        Assert.Equal(0f, X(animator));

        // A state asked for while the animator is off is the one it starts with.
        animator.gameObject.SetActive(false);
        animator.Play("Other");
        world.Loop.Step(1, Quarter);
        Assert.Equal(0f, X(animator));
        animator.gameObject.SetActive(true);
        world.Loop.Step(1, Quarter);
        Assert.Equal(100f, X(animator));
    }

    [Fact]
    public void An_animator_without_a_controller_or_on_a_destroyed_object_does_nothing()
    {
        using var world = TestWorld.Create();
        var idle = new GameObject("idle").AddComponent<Animator>();
        idle.Play("Anything");
        var doomed = AnimatorWith(AnimatorController.Single(Slide()));
        world.Loop.Step(2, Quarter);
        EngineObject.Destroy(doomed.gameObject);
        world.Loop.Step(3, Quarter);

        Assert.Equal("", idle.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(2.5f, X(doomed), 4);
    }

    [Fact]
    public void A_copy_of_an_animated_template_plays_the_shared_controller_on_its_own_clock()
    {
        using var world = TestWorld.Create();
        var template = AnimatorWith(AnimatorController.Single(Slide()), "template");
        template.speed = 2f;
        world.Loop.Step(2, Quarter);

        var copy = EngineObject.Instantiate(template);
        world.Loop.Step(1, Quarter);

        Assert.Same(template.runtimeAnimatorController, copy.runtimeAnimatorController);
        Assert.Equal(2f, copy.speed);
        Assert.Equal(0f, X(copy));
        Assert.Equal(10f, X(template), 4);
    }

    [Fact]
    public void A_single_clip_animation_plays_when_enabled_and_lets_go_of_its_properties_at_its_end()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("flash");
        go.SetActive(false);
        var animation = go.AddComponent<Engine.Animation.Animation>();
        animation.clip = Slide();
        go.SetActive(true);
        world.Loop.Step(3, Quarter);
        Assert.True(animation.isPlaying);
        Assert.Equal(5f, X(animation), 4);

        world.Loop.Step(2, Quarter);
        Assert.False(animation.isPlaying);
        Assert.Equal(10f, X(animation));
        animation.transform.localPosition = new Vector3(7f, 0f, 0f);
        world.Loop.Step(1, Quarter);
        Assert.Equal(7f, X(animation));

        Assert.True(animation.Play());
        world.Loop.Step(1, Quarter);
        Assert.Equal(0f, X(animation));
        animation.Stop();
        world.Loop.Step(2, Quarter);
        Assert.Equal(0f, X(animation));
    }
}
