using Corvane.Base.DebugMenu;
using Engine;
using Engine.Timing;

namespace Game.Tests.foundation.DebugMenu;

public class UIDebugFPSTests
{
    private static UIDebugFPS Shown(DebugOverlay overlay)
    {
        overlay.Frame();
        return overlay.Service.DebugMenuDisplay.UIDebugFPS!;
    }

    [Theory]
    [InlineData(30f, "yellow")]
    [InlineData(10f, "red")]
    [InlineData(10.5f, "yellow")]
    [InlineData(30.01f, "green")]
    [InlineData(0f, "red")]
    [InlineData(240f, "green")]
    public void The_text_takes_the_colour_of_the_first_threshold_at_or_above_the_rate(float fps, string colour)
    {
        using var overlay = new DebugOverlay();
        var display = Shown(overlay);
        display.ApplyTextColorByFPS(fps);

        var expected = colour switch
        {
            "red" => new Color(1, 0, 0, 1),
            "yellow" => new Color(1, 235f / 255f, 4f / 255f, 1),
            _ => new Color(0, 1, 0, 1),
        };
        Assert.Equal(expected, display.Text!.color);
    }

    [Theory]
    [InlineData(1f / 64f, "FPS: 64")]
    [InlineData(1f / 29.9f, "FPS: 29")]
    [InlineData(1f / 8f, "FPS: 8")]
    public void The_first_line_shows_the_truncated_mean_of_the_per_frame_rates(float dt, string firstLine)
    {
        using var overlay = new DebugOverlay();
        var display = Shown(overlay);
        overlay.Frame(40, dt);

        Assert.Equal(firstLine, display.Text!.text.Split('\n')[0]);
    }

    [Fact]
    public void The_text_refreshes_once_per_half_second_of_frame_time_from_the_mean_of_its_frames()
    {
        using var overlay = new DebugOverlay();
        overlay.Frame();
        var display = overlay.Service.DebugMenuDisplay.UIDebugFPS!;
        overlay.Frame(1, 1f / 64f); // first frame refreshes at once, then 0.5 s until the next
        Assert.StartsWith("FPS: 64", display.Text!.text);

        // 0.5 s in 11 frames: the mean of their rates (6 at 32, 5 at 16) is 24.7; frames over time would be 22.
        overlay.Frame(5, 1f / 32f);
        overlay.Frame(5, 1f / 16f);
        Assert.StartsWith("FPS: 64", display.Text.text);
        overlay.Frame(1, 0.5f - 5f / 32f - 5f / 16f);
        Assert.Equal("FPS: 24", display.Text.text.Split('\n')[0]);
    }

    [Fact]
    public void With_a_target_frame_rate_the_cpu_line_comes_from_the_loop_and_the_gpu_line_shows_a_dash()
    {
        using var overlay = new DebugOverlay();
        var now = 0.0;
        overlay.World.Loop.FrameTimings.Milliseconds = () => now += 16; // each frame reads the clock twice: 16 ms apart
        Engine.Application.targetFrameRate = 60;
        var display = Shown(overlay);
        overlay.Frame(40, 1f / 64f);

        Assert.Equal(["FPS: 64", "CPU FPS: 62", "GPU FPS: -"], display.Text!.text.Split('\n'));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_a_target_frame_rate_only_the_first_line_shows_and_no_timings_are_captured(int target)
    {
        using var overlay = new DebugOverlay();
        Engine.Application.targetFrameRate = target;
        var display = Shown(overlay);
        overlay.Frame(40, 1f / 64f);

        Assert.Equal("FPS: 64", display.Text!.text);
        Assert.Equal(0, overlay.World.Loop.FrameTimings.Count);
    }

    [Fact]
    public void A_paused_game_still_shows_the_real_rate()
    {
        using var overlay = new DebugOverlay();
        var display = Shown(overlay);
        Time.timeScale = 0;
        overlay.Frame(80, 1f / 64f);

        Assert.StartsWith("FPS: 64", display.Text!.text);
    }

    [Fact]
    public void The_display_covers_the_safe_area_with_its_text_in_the_lower_left_corner()
    {
        using var overlay = new DebugOverlay();
        overlay.World.Context.Screen.SimulateSafeArea(new Rect(0, 80, 1080, 1760));
        var display = Shown(overlay);
        overlay.Frame();

        var area = DebugOverlay.ScreenBox(display.RectTransform);
        Assert.Equal(new Rect(0, 80, 1080, 1760), area);
        var text = DebugOverlay.ScreenBox(display.Text!.rectTransform!);
        Assert.Equal(new Rect(0, 80, 500, 200), text);
    }
}
