using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class ComponentTweenTests
{
    [Fact]
    public void Fades_keep_the_colour_and_reach_their_alpha_on_sprites_graphics_and_groups()
    {
        using var world = TestWorld.Create();
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 0, 0, 1);
        var image = new GameObject("image", typeof(RectTransform)).AddComponent<Image>();
        image.color = new Color(0, 0, 1, 1);
        var group = new GameObject("group", typeof(RectTransform)).AddComponent<CanvasGroup>();

        sprite.TweenFade(0f, 0.5f);
        image.TweenFade(0.25f, 0.5f);
        group.TweenFade(0.5f, 0.5f);
        world.Loop.Step(40);

        Assert.Equal(new Color(1, 0, 0, 0), sprite.color);
        Assert.Equal(new Color(0, 0, 1, 0.25f), image.color);
        Assert.Equal(0.5f, group.alpha, 4);
    }

    [Fact]
    public void An_anchored_position_tween_ends_on_its_target_and_dies_with_its_rectangle()
    {
        using var world = TestWorld.Create();
        var rect = new GameObject("panel", typeof(RectTransform)).GetComponent<RectTransform>()!;
        var moved = rect.TweenAnchoredPosition(new Vector2(100, -50), 0.25f);
        world.Loop.Step(20);
        Assert.Equal(new Vector2(100, -50), rect.anchoredPosition);

        var completed = false;
        var killed = false;
        rect.TweenAnchoredPosition(Vector2.Zero, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        world.Loop.Step(5);
        EngineObject.Destroy(rect.gameObject);
        world.Loop.Step(5);
        Assert.True(killed);
        Assert.False(completed);
        Assert.False(moved.IsActive);
    }
}
