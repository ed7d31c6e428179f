using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UIScene Ui, ScrollRect Scroll) List(MovementType movement)
    {
        var ui = new UIScene();
        var scroll = ui.Root.AddScrollView("List", new Vector2(400, 400));
        scroll.movementType = movement;
        for (var i = 0; i < 10; i++) scroll.content!.AddImage($"Row{i}", Color.white, new Vector2(400, 100));
        ui.Frame(2);
        return (ui, scroll);
    }

    /// <summary>Presses the middle of the view, passes the drag threshold, then moves by <paramref name="step"/> per frame.</summary>
    private static void Drag(UIScene ui, float step, int frames, bool release = true)
    {
        var at = new Vector2(540, 960);
        ui.Press(at);
        at.Y += 20;
        ui.MoveTo(at);
        for (var i = 0; i < frames; i++)
        {
            at.Y += step;
            ui.MoveTo(at);
        }

        if (release) ui.Release();
    }

    [Fact]
    public void The_content_follows_the_drag_and_coasts_after_release_slowing_by_the_deceleration_rate()
    {
        var (ui, scroll) = List(MovementType.Unrestricted);
        using var _ = ui;
        Drag(ui, 10, 30, release: false);
        Assert.Equal(300f, scroll.content!.anchoredPosition.Y, 2);
        ui.Release();
        ui.Frame();
        var v0 = scroll.velocity.Y;
        var y0 = scroll.content.anchoredPosition.Y;

        ui.Frame(60);

        Assert.True(v0 > 300, $"the release speed was {v0}");
        Assert.Equal(v0 * 0.135f, scroll.velocity.Y, v0 * 0.135f * 0.02f);
        Assert.True(scroll.content.anchoredPosition.Y > y0 + 100);
        ui.Frame(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_resists_and_springs_back()
    {
        var (ui, scroll) = List(MovementType.Elastic);
        using var _ = ui;
        Drag(ui, -10, 20, release: false);
        var pulled = scroll.content!.anchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f);

        ui.Release();
        ui.Frame(60);

        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(50f, 600f)]
    public void A_clamped_list_stops_at_its_ends(float step, float expected)
    {
        var (ui, scroll) = List(MovementType.Clamped);
        using var _ = ui;
        Drag(ui, step, 20);
        ui.Frame(120);

        Assert.Equal(expected, scroll.content!.anchoredPosition.Y, 2);
        Assert.Equal(expected == 0 ? 1f : 0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Value_changed_fires_once_per_frame_for_a_set_position_and_every_frame_of_a_tween()
    {
        var (ui, scroll) = List(MovementType.Elastic);
        using var _ = ui;
        var values = new List<float>();
        scroll.onValueChanged.AddListener(v => values.Add(v.Y));

        ui.Frame(3);
        Assert.Empty(values);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, scroll.content!.anchoredPosition.Y, 2);
        ui.Frame(2);
        Assert.Equal([0.5f], values);

        values.Clear();
        var mover = scroll.content.gameObject.AddComponent<ContentMover>();
        ui.Frame(5);
        mover.enabled = false;
        ui.Frame(2);
        Assert.Equal(5, values.Count);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second < p.First), "each frame moves further down the list");
    }

    [Fact]
    public void Stop_movement_ends_coasting_at_once()
    {
        var (ui, scroll) = List(MovementType.Unrestricted);
        using var _ = ui;
        Drag(ui, 10, 10);
        ui.Frame();
        Assert.NotEqual(Vector2.Zero, scroll.velocity);

        scroll.StopMovement();
        var y = scroll.content!.anchoredPosition.Y;
        ui.Frame(10);

        Assert.Equal(y, scroll.content.anchoredPosition.Y);
    }

    [Fact]
    public void A_scroll_view_without_content_does_nothing_and_says_so_once()
    {
        using var ui = new UIScene();
        var scroll = CreateBare(ui);
        ui.Frame(3);
        Drag(ui, 10, 3);

        Assert.Single(ui.World.Logged.Lines, l => l.Message.Contains("[ScrollRect] 'Bare' has no content"));
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    private static ScrollRect CreateBare(UIScene ui)
    {
        var rt = UIBuilder.CreateRect("Bare", ui.Root, new Vector2(400, 400));
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<ScrollRect>();
    }

    /// <summary>Moves its rectangle 10 units a frame in Update, as a tween would.</summary>
    private sealed class ContentMover : Behaviour
    {
        protected override void Update()
        {
            var rt = (RectTransform)transform;
            rt.anchoredPosition += new Vector2(0, 10);
        }
    }
}
