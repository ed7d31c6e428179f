using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(720, 1920, 0.5f, 0.8164966f)]
    [InlineData(2160, 1920, 1f, 1f)]
    public void Scale_with_screen_size_matches_width_height_or_a_log_blend(int width, int height, float match, float expected)
    {
        using var world = TestWorld.Create(width: width, height: height);
        var canvas = UIBuilder.CreateCanvas("Canvas", matchWidthOrHeight: match);

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var rt = (RectTransform)canvas.transform;
        Assert.Equal(new Vector2(width, height) / expected, rt.rect.size);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), rt.position);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 1f)]
    public void Expand_and_shrink_keep_the_reference_inside_or_around_the_screen(ScreenMatchMode mode, float expected)
    {
        using var world = TestWorld.Create(width: 540, height: 1920);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;

        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Fact]
    public void The_canvas_follows_a_resized_screen_before_the_frame_is_drawn()
    {
        using var ui = new UIScene();
        ui.Context.Screen.SetSize(540, 960);
        ui.Frame();

        Assert.Equal(0.5f, ui.Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Root.rect.size);
    }
}
