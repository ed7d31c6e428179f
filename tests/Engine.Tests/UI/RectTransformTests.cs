using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect, local position (parent 400 x 200, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(-50, -25, 100, 50), new(0, 0) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(-190, -80) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(100, 50), new Rect(-100, -50, 100, 50), new(195, 95) },
        { new(0, 1), new(0, 1), new(0, 1), new(0, 0), new(80, 40), new Rect(0, -40, 80, 40), new(-200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -20), new Rect(-190, -90, 380, 180), new(0, 0) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 30), new Rect(-200, 0, 400, 30), new(0, -90) },
        { new(0, 0), new(1, 1), new(0, 0), new(0, 0), new(0, 0), new Rect(0, 0, 400, 200), new(-200, -100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_rectangle_and_its_place(Vector2 min, Vector2 max, Vector2 pivot, Vector2 anchored, Vector2 delta, Rect expected, Vector2 local)
    {
        using var ui = new UIScene();
        var parent = UIBuilder.CreateRect("Parent", ui.Root, new Vector2(400, 200));
        var child = UIBuilder.CreateRect("Child", parent);
        child.anchorMin = min;
        child.anchorMax = max;
        child.pivot = pivot;
        child.anchoredPosition = anchored;
        child.sizeDelta = delta;

        Assert.Equal(expected, child.rect);
        Assert.Equal(local, new Vector2(child.localPosition.X, child.localPosition.Y));
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_edge()
    {
        using var ui = new UIScene();
        var parent = UIBuilder.CreateRect("Parent", ui.Root, new Vector2(400, 200));
        var child = UIBuilder.CreateRect("Child", parent).Stretch(10, 20, 30, 40);

        Assert.Equal(new Vector2(10, 40), child.offsetMin);
        Assert.Equal(new Vector2(-20, -30), child.offsetMax);
        Assert.Equal(new Rect(-185, -65, 370, 130), child.rect);
        child.offsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(-20, -30), child.offsetMax);
        Assert.Equal(new Vector2(380, 170), child.rect.size);
    }

    [Fact]
    public void A_parent_that_resizes_keeps_the_childs_anchored_values_and_moves_it()
    {
        using var ui = new UIScene();
        var parent = UIBuilder.CreateRect("Parent", ui.Root, new Vector2(400, 200));
        var corner = UIBuilder.CreateRect("Corner", parent).Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));
        var fill = UIBuilder.CreateRect("Fill", parent).Stretch(5, 5, 5, 5);

        parent.sizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        Assert.Equal(new Vector2(290, 140), new Vector2(corner.localPosition.X, corner.localPosition.Y));
        Assert.Equal(new Vector2(590, 290), fill.rect.size);
    }

    [Fact]
    public void A_parent_that_changes_its_pivot_moves_its_children_with_its_rectangle()
    {
        using var ui = new UIScene();
        var parent = UIBuilder.CreateRect("Parent", ui.Root, new Vector2(400, 200));
        var fill = UIBuilder.CreateRect("Fill", parent).Stretch();

        parent.pivot = new Vector2(0.5f, 1f);

        Assert.Equal(new Vector2(0, -100), new Vector2(fill.localPosition.X, fill.localPosition.Y));
        Assert.Equal(new Rect(-200, -200, 400, 200), parent.rect);
    }

    [Fact]
    public void Moving_the_transform_directly_updates_the_anchored_position_and_reparenting_keeps_it()
    {
        using var ui = new UIScene();
        var a = UIBuilder.CreateRect("A", ui.Root, new Vector2(400, 200));
        var b = UIBuilder.CreateRect("B", ui.Root, new Vector2(800, 600));
        var child = UIBuilder.CreateRect("Child", a).Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));

        child.localPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(200, 100), child.anchoredPosition);

        child.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(200, 100), child.anchoredPosition);
        Assert.Equal(new Vector2(-200, -200), new Vector2(child.localPosition.X, child.localPosition.Y));
    }

    [Theory]
    [InlineData(-50f, 20f)]
    [InlineData(0f, 0f)]
    [InlineData(-1000f, -1f)]
    public void A_rectangle_of_zero_or_negative_size_is_empty_at_its_pivot(float width, float height)
    {
        using var ui = new UIScene();
        var rt = UIBuilder.CreateRect("Empty", ui.Root, new Vector2(width, height));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);

        Assert.True(rt.rect.width >= 0 && rt.rect.height >= 0);
        Assert.Equal(Math.Max(0, width), rt.rect.width);
        Assert.All(corners, c => Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y)));
    }

    [Fact]
    public void A_non_finite_value_is_replaced_by_zero_and_logged_once()
    {
        using var ui = new UIScene();
        var rt = UIBuilder.CreateRect("Bad", ui.Root);
        rt.sizeDelta = new Vector2(float.NaN, 10);
        rt.anchoredPosition = new Vector2(float.PositiveInfinity, 0);

        Assert.Equal(new Vector2(0, 10), rt.sizeDelta);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Assert.False(float.IsNaN(rt.position.X));
        Assert.Single(ui.World.Logged.Lines, l => l.Message.Contains("[RectTransform] 'Bad'"));
    }

    [Fact]
    public void World_corners_under_a_camera_canvas_are_a_hundredth_of_canvas_units()
    {
        using var world = TestWorld.Create(width: 1080, height: 1920);
        var camera = TestCamera.Orthographic(9.6f);
        var canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, camera);
        canvas.planeDistance = 10;
        var box = UIBuilder.CreateRect("Box", canvas.transform).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 50), new Vector2(200, 100));

        var corners = new Vector3[4];
        box.GetWorldCorners(corners);

        AssertNear(new Vector3(0f, 0f, 0), corners[0]);
        AssertNear(new Vector3(0f, 1f, 0), corners[1]);
        AssertNear(new Vector3(2f, 1f, 0), corners[2]);
        AssertNear(new Vector3(2f, 0f, 0), corners[3]);
        var screen = camera.WorldToScreenPoint(corners[2]);
        AssertNear(new Vector3(740, 1060, 10), screen);
        Assert.Equal(new Vector2(1080, 1920), ((RectTransform)canvas.transform).rect.size);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(540, 960), camera, out var local));
        AssertNear(new Vector3(-100, -50, 0), new Vector3(local, 0));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
