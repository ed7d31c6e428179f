using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 2.5f)] // OutQuad halfway into the last key: 10 - 10 * 0.75
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_curve_holds_its_ends_and_eases_into_each_key_with_that_keys_ease(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 10f), new Keyframe(1f, 0f, Ease.OutQuad));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_in_time_order_and_a_key_at_a_taken_time_replaces_it()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 20f);
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(0.5f), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(-0.1f, 1f));
    }

    [Fact]
    public void Sampling_poses_the_root_and_its_children_at_keyframes_and_between_them()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("finger");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var glow = new GameObject("Glow");
        glow.transform.SetParent(body.transform, false);

        var clip = new AnimationClip("tap");
        clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(2f, -4f, 0f));
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, new Vector3(3f, 3f, 1f), Ease.InQuad);
        clip.AddTrack("Body", AnimatedProperty.LocalRotation).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 90f));
        clip.AddTrack("Body", AnimatedProperty.SpriteAlpha).Key(0f, 0f).Key(1f, 1f);
        clip.AddTrack("Body/Glow", AnimatedProperty.Active).Key(0f, false).Key(0.5f, true).Key(0.9f, false);

        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(new Vector3(1f, -2f, 0f), root.transform.localPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), root.transform.localScale); // InQuad at half: 1 + 2 * 0.25
        Assert.Equal(45f, Rotations.ToEuler(body.transform.localRotation).Z, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.color);
        Assert.True(glow.activeSelf);

        clip.SampleAnimation(root, 0.95f);
        Assert.False(glow.activeSelf);
        clip.SampleAnimation(root, 0.49f);
        Assert.False(glow.activeSelf);

        clip.SampleAnimation(root, 5f);
        Assert.Equal(new Vector3(2f, -4f, 0f), root.transform.localPosition);
        Assert.Equal(1f, sprite.color.a);
    }

    [Fact]
    public void An_animator_drives_a_disabled_images_colour_and_a_canvas_groups_alpha()
    {
        using var world = TestWorld.Create();
        var canvas = UIBuilder.CreateCanvas("cell");
        var cell = UIBuilder.CreateRect("Cell", canvas.transform);
        var group = cell.gameObject.AddComponent<CanvasGroup>();
        var effect = UIBuilder.CreateRect("ClearEffect", cell).gameObject.AddComponent<Image>();
        effect.enabled = false;
        effect.color = Color.white;
        var label = UIBuilder.CreateRect("Label", cell).gameObject.AddComponent<Engine.UI.Text>();
        label.color = Color.black;

        var clip = new AnimationClip("clear");
        clip.AddTrack("ClearEffect", AnimatedProperty.GraphicColor).Key(0f, Color.white.WithAlpha(0f)).Key(1f, Color.red);
        clip.AddTrack("Label", AnimatedProperty.GraphicAlpha).Key(0f, 1f).Key(1f, 0f);
        clip.AddTrack("", AnimatedProperty.CanvasGroupAlpha).Key(0f, 0f).Key(1f, 1f);
        cell.gameObject.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Single(clip);
        world.Loop.Step(3, 0.25f);

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), effect.color);
        Assert.False(effect.enabled);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), label.color);
        Assert.Equal(0.5f, group.alpha);
    }

    [Fact]
    public void A_track_whose_object_or_component_is_missing_is_reported_and_the_others_still_play()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("hint");
        var clip = new AnimationClip("entrance");
        clip.AddTrack("Nowhere", AnimatedProperty.LocalScale).Key(0f, Vector3.Zero);
        clip.AddTrack("", AnimatedProperty.SpriteColor).Key(0f, Color.red);
        clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, Vector3.One);

        clip.SampleAnimation(root, 1f);

        Assert.Equal(Vector3.One, root.transform.localPosition);
        Assert.True(world.Logged.Contains("'Nowhere'"));
        Assert.Contains(world.Logged.Lines, l => l.Message.Contains("SpriteColor") && l.Message.Contains("no component"));
    }

    [Fact]
    public void A_clip_is_as_long_as_its_last_key_or_event_unless_its_length_is_set()
    {
        var clip = new AnimationClip();
        clip.AddTrack("", AnimatedProperty.SpriteAlpha).Key(0f, 0f).Key(0.7f, 1f);
        clip.AddEvent(1.2f, "Done");
        Assert.Equal(1.2f, clip.length);
        clip.length = 2f;
        Assert.Equal(2f, clip.length);
        Assert.Throws<ArgumentException>(() => clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, 1f));
    }
}
