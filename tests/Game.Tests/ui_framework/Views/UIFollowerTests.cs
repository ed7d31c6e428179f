using System.Numerics;
using App.Views.Diorama;
using Engine.Objects;
using Game.Tests.ui_framework.UI;

namespace Game.Tests.ui_framework.Views;

public sealed class UIFollowerTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(300f, 150f, 2f, 2f, 0.75f)]
    [InlineData(80f, 60f, 2f, 2f, 30f)]
    [InlineData(50f, 1000f, 1f, 1f, 10f)]
    [InlineData(100f, 1000f, 1f, 1f, 10f)]
    [InlineData(100.5f, 1000f, 1f, 1f, 1.005f)]
    [InlineData(400f, 400f, 2f, 1f, 2f)]
    public void The_size_follower_fits_the_smaller_ratio_and_divides_sides_over_a_hundred(float width, float height, float sizeX, float sizeY, float expected)
    {
        using var world = TestWorld.Create();
        // An overlay canvas measures world units in pixels, which is what the division by 100 is about.
        var canvas = TestCanvas.OverlayCanvas();
        var slot = TestCanvas.Rect(canvas.transform, "Slot", new Vector2(width, height));
        var follower = new GameObject("Model").AddComponent<UISizeFollower>();

        follower.ReTarget(canvas, slot, new Vector2(sizeX, sizeY));

        Assert.Equal(expected, follower.transform.localScale.X, 4);
        Assert.Equal(new Vector3(expected), follower.transform.localScale);
    }

    [Fact]
    public void Under_a_camera_canvas_the_followers_place_and_scale_a_model_on_its_rectangle_every_frame()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.CameraCanvas(new Vector3(5f, 1f, -10f), out _);
        var slot = TestCanvas.Rect(canvas.transform, "Slot", new Vector2(300f, 200f), new Vector2(200f, -300f));
        var model = new GameObject("Model");
        var position = model.AddComponent<UIPositionFollower>();
        var size = model.AddComponent<UISizeFollower>();
        position.ReTarget(canvas, slot, new Vector3(0f, 0.5f, 0f));
        size.ReTarget(canvas, slot, new Vector2(1f, 1f));

        // 100 pixels per world unit: the slot is 3 x 2 units, 2 right of and 3 below the view's centre.
        AssertNear(new Vector3(7f, -1.5f, 0f), model.transform.position);
        Assert.Equal(2f, model.transform.localScale.X, 4);
        var measured = UISizeFollower.GetTargetWorldSize(slot);
        Assert.Equal((3f, 2f), (MathF.Round(measured.X, 4), MathF.Round(measured.Y, 4)));

        slot.anchoredPosition = new Vector2(-100f, 0f);
        slot.sizeDelta = new Vector2(100f, 100f);
        position.Offset = Vector3.Zero;
        world.Loop.Step();

        AssertNear(new Vector3(4f, 1f, 0f), model.transform.position);
        Assert.Equal(1f, model.transform.localScale.X, 4);
    }

    [Fact]
    public void Followers_without_a_canvas_or_a_target_leave_the_object_alone()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.OverlayCanvas();
        var slot = TestCanvas.Rect(canvas.transform, "Slot", new Vector2(300f, 200f));
        var model = new GameObject("Model");
        model.transform.position = new Vector3(1f, 2f, 3f);
        model.transform.localScale = new Vector3(4f);
        var position = model.AddComponent<UIPositionFollower>();
        var size = model.AddComponent<UISizeFollower>();
        position.target = slot;
        size.target = slot;
        size.size = Vector2.One;

        world.Loop.Step();
        position.UpdatePosition();
        size.UpdateScale();

        Assert.Equal(new Vector3(1f, 2f, 3f), model.transform.position);
        Assert.Equal(new Vector3(4f), model.transform.localScale);
    }

    [Fact]
    public void An_empty_own_size_keeps_the_scale_and_says_so()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.OverlayCanvas();
        var slot = TestCanvas.Rect(canvas.transform, "Slot", new Vector2(300f, 200f));
        var follower = new GameObject("Model").AddComponent<UISizeFollower>();

        follower.ReTarget(canvas, slot, Vector2.Zero);
        world.Loop.Step();

        Assert.Equal(Vector3.One, follower.transform.localScale);
        Assert.True(world.Logged.Contains("[UISizeFollower]", Engine.Diagnostics.LogLevel.Warning));
    }
}
