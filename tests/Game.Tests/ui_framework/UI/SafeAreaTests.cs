/*
 * Checks the components that fit rectangles to the screen or its safe area, and the presets for
 * anchors and pivots. The fitting tests make a world with a chosen screen size, build a canvas and
 * rectangles with deliberately unsuitable values, add the component, and step the loop once so
 * that it can apply itself. Results are then compared as anchors, as world or screen corners, or
 * as layout sizes in canvas units, which are pixels divided by the canvas scale factor. The preset
 * tests need no frame, because presets act within the call.
 */
using System.Numerics;
using App;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Game.Tests.ui_framework.UI;

public sealed class SafeAreaTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers both axes together; by default
    /// it is a thousandth of a unit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The expected anchors are the safe rectangle's edges divided by the 1080 x 2400 screen. In
    /// the second row 2300 / 2400 = 0.958333. In the third, 60 / 1080 = 0.055556 and 120 / 2400 =
    /// 0.05 for the lower corner, then (60 + 960) / 1080 = 0.944444 and (120 + 2160) / 2400 = 0.95
    /// for the upper. With null the whole screen counts as safe.
    /// </summary>
    public static TheoryData<Rect?, Vector2, Vector2> Notches => new()
    {
        { null, new Vector2(0f, 0f), new Vector2(1f, 1f) },
        { new Rect(0f, 0f, 1080f, 2300f), new Vector2(0f, 0f), new Vector2(1f, 0.958333f) },
        { new Rect(60f, 120f, 960f, 2160f), new Vector2(0.055556f, 0.05f), new Vector2(0.944444f, 0.95f) },
    };

    [Theory]
    [MemberData(nameof(Notches))]
    public void A_safe_area_node_anchors_its_rectangle_to_the_safe_area_and_tells_its_listeners(Rect? safeArea, Vector2 min, Vector2 max)
    {
        using var world = TestWorld.Create(width: 1080, height: 2400);
        world.Context.Screen.SimulateSafeArea(safeArea);
        var canvas = TestCanvas.OverlayCanvas();
        // Starts with a size and a position, both of which must end as zero: any remainder would
        // push the panel's edges off the anchors.
        var panel = TestCanvas.Rect(canvas.transform, "Panel", new Vector2(300f, 200f), new Vector2(40f, 50f));
        var node = canvas.gameObject.AddComponent<SafeAreaNode>();
        node.parentRect = panel;
        var applied = 0;
        // Added before the first step, as the event is raised during it, exactly once.
        node.AfterAppliedEvent.AddListener(() => applied++);

        world.Loop.Step();

        AssertNear(min, panel.anchorMin);
        AssertNear(max, panel.anchorMax);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.Equal(Vector2.Zero, panel.sizeDelta);
        Assert.Equal(1, applied);
    }

    /// <summary>
    /// A scale factor of 0.5625 makes the canvas 1080 / 0.5625 = 1920 units wide, yet the world
    /// corners of an overlay canvas are still pixels. The same expected box therefore holds for
    /// both factors.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5625f)]
    public void A_safe_area_covers_exactly_the_safe_pixels_of_an_overlay_canvas(float scaleFactor)
    {
        using var world = TestWorld.Create(width: 1080, height: 2400);
        world.Context.Screen.SimulateSafeArea(new Rect(0f, 0f, 1080f, 2300f));
        var canvas = TestCanvas.OverlayCanvas(scaleFactor);
        var rect = TestCanvas.Rect(canvas.transform, "SafeArea", new Vector2(10f, 10f), new Vector2(300f, 300f));
        // The stretched anchor and the doubled scale would both spoil the fit, so the component
        // has to reset them: anchors to the centre, scale to one.
        rect.anchorMin = Vector2.Zero;
        rect.localScale = new Vector3(2f, 2f, 1f);
        rect.gameObject.AddComponent<SafeArea>();

        world.Loop.Step();

        var (min, max) = TestCanvas.WorldBox(rect);
        AssertNear(new Vector2(0f, 0f), XY(min));
        AssertNear(new Vector2(1080f, 2300f), XY(max));
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMin);
        Assert.Equal(Vector3.One, rect.localScale);
    }

    [Fact]
    public void A_screen_area_under_a_camera_canvas_covers_the_whole_screen_through_the_camera()
    {
        using var world = TestWorld.Create(width: 1080, height: 2400);
        // A safe area shorter than the screen is set to show that ScreenArea ignores it: the top
        // corner must reach 2400, not 2300.
        world.Context.Screen.SimulateSafeArea(new Rect(0f, 0f, 1080f, 2300f));
        var canvas = TestCanvas.CameraCanvas(new Vector3(5f, 1f, -10f), out var camera);
        var rect = TestCanvas.Rect(canvas.transform, "Screen", new Vector2(10f, 10f));
        rect.gameObject.AddComponent<ScreenArea>();

        world.Loop.Step();

        var (min, max) = TestCanvas.WorldBox(rect);
        // The corners go back through the camera into pixels, with a wider tolerance of 0.05 pixel
        // for the rounding in the projection.
        AssertNear(Vector2.Zero, XY(camera.WorldToScreenPoint(min)), 0.05f);
        AssertNear(new Vector2(1080f, 2400f), XY(camera.WorldToScreenPoint(max)), 0.05f);
    }

    [Fact]
    public void Fitting_components_without_a_canvas_leave_their_rectangle_alone()
    {
        using var world = TestWorld.Create();
        // The root has a RectTransform but no Canvas, so neither component has a canvas to measure
        // against and both must do nothing.
        var root = new GameObject("Root").AddComponent<RectTransform>();
        var rect = TestCanvas.Rect(root, "Loose", new Vector2(10f, 20f), new Vector2(3f, 4f));
        rect.gameObject.AddComponent<SafeArea>();
        rect.gameObject.AddComponent<ScreenArea>();

        world.Loop.Step();

        Assert.Equal(new Vector2(10f, 20f), rect.sizeDelta);
        Assert.Equal(new Vector2(3f, 4f), rect.anchoredPosition);
    }

    [Fact]
    public void Full_screen_sizes_are_the_screen_in_canvas_units()
    {
        using var world = TestWorld.Create(width: 1080, height: 2400);
        var canvas = TestCanvas.OverlayCanvas(0.5625f);
        var element = TestCanvas.Rect(canvas.transform, "Page", Vector2.Zero).gameObject.AddComponent<ScreenLayoutElement>();

        // 1080 / 0.5625 = 1920 and 2400 / 0.5625 = 4266.667. Both can be read without stepping the
        // loop.
        Assert.Equal(1920f, element.FullscreenWidth, 3);
        Assert.Equal(4266.667f, element.FullscreenHeight, 2);

        // Width is the fitted axis by default, so the assigned 50 is overruled by the screen
        // width, while the height keeps its 50.
        element.minWidth = 50f;
        element.minHeight = 50f;
        Assert.Equal(1920f, element.minWidth, 3);
        Assert.Equal(50f, element.minHeight);

        // Switching the fit off leaves the last fitted width in place and does not bring back the
        // 50 assigned earlier. A new assignment is needed, and now it sticks.
        element.fitToWidth = false;
        Assert.Equal(1920f, element.minWidth, 3);
        element.minWidth = 50f;
        Assert.Equal(50f, element.minWidth);
    }

    /// <summary>
    /// Each page is 1080 / 0.5 = 2160 units wide although the row has only 500, so the pages
    /// overflow it, as paging needs. The group's forced expansion is off, so the full 800 of height
    /// comes from the flexible height of 1 that the element sets for itself.
    /// </summary>
    [Fact]
    public void Pages_in_a_row_each_take_a_screen_width_and_the_free_axis_takes_the_rest()
    {
        using var world = TestWorld.Create(width: 1080, height: 1920);
        var canvas = TestCanvas.OverlayCanvas(0.5f);
        canvas.gameObject.AddComponent<SafeAreaNode>();
        var row = TestCanvas.Rect(canvas.transform, "Row", new Vector2(500f, 800f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        var pages = new[] { "Page1", "Page2" }
            .Select(n => TestCanvas.Rect(row, n, new Vector2(10f, 10f)).gameObject.AddComponent<ScreenLayoutElement>())
            .ToArray();
        canvas.GetComponent<SafeAreaNode>()!.parentRect = TestCanvas.Rect(canvas.transform, "Safe", Vector2.Zero);

        world.Loop.Step();

        foreach (var page in pages)
        {
            Assert.Equal(2160f, page.rectTransform!.rect.width, 2);
            Assert.Equal(1f, page.flexibleHeight);
            Assert.Equal(800f, page.rectTransform.rect.height, 2);
        }
    }

    [Fact]
    public void An_element_whose_group_does_not_control_the_fitted_axis_is_left_as_it_is()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.OverlayCanvas();
        var row = TestCanvas.Rect(canvas.transform, "Row", new Vector2(500f, 800f));
        var group = row.gameObject.AddComponent<VerticalLayoutGroup>();
        // The element fits its width, which this group does not control, so the precondition
        // fails. The flexible height then stays at -1, the value for unset, where a working
        // element would have 1.
        group.childControlWidth = false;
        var element = TestCanvas.Rect(row, "Page", new Vector2(10f, 10f)).gameObject.AddComponent<ScreenLayoutElement>();

        world.Loop.Step();

        Assert.False(element.CheckPrecondition());
        Assert.Equal(-1f, element.flexibleHeight);

        // A parent without any layout group fails the precondition as well.
        var loose = TestCanvas.Rect(canvas.transform, "Loose", Vector2.Zero).gameObject.AddComponent<ScreenLayoutElement>();
        Assert.False(loose.CheckPrecondition());
    }

    [Fact]
    public void Presets_set_only_the_anchors_or_the_pivot_and_stretch_all_covers_the_parent()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.OverlayCanvas();
        var parent = TestCanvas.Rect(canvas.transform, "Parent", new Vector2(400f, 300f), new Vector2(20f, 10f));
        var rect = TestCanvas.Rect(parent, "Child", Vector2.Zero);

        // The child was made with zero size and position, so stretched anchors alone make it match
        // the parent's box.
        rect.SetAnchors(AnchorPreset.StretchAll);

        Assert.Equal(TestCanvas.WorldBox(parent), TestCanvas.WorldBox(rect));

        // Given a position so that the last check can tell whether a preset touches more than the
        // anchors and the pivot.
        rect.anchoredPosition = new Vector2(7f, 8f);
        rect.SetAnchors(AnchorPreset.VerticalStretchRight);
        rect.SetPivot(PivotPreset.TopLeft);
        Assert.Equal((new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)), (rect.anchorMin, rect.anchorMax, rect.pivot));
        Assert.Equal((new Vector2(7f, 8f), Vector2.Zero), (rect.anchoredPosition, rect.sizeDelta));
    }

    [Fact]
    public void Point_presets_name_the_same_points_for_anchors_and_pivots_and_unknown_values_fail()
    {
        // The nine points run along x first and then up y, in steps of a half. Value 5 gives x = 5
        // % 3 * 0.5 = 1 and y = 5 / 3 * 0.5 = 0.5, with integer division. Reordering either enum
        // would break this shared numbering.
        for (var i = 0; i <= 8; i++)
        {
            var point = ((PivotPreset)i).ToVector();
            Assert.Equal(new Vector2(i % 3 * 0.5f, i / 3 * 0.5f), point);
            Assert.Equal(point, ((AnchorPreset)i).ToMinVector());
            Assert.Equal(point, ((AnchorPreset)i).ToMaxVector());
        }

        Assert.Equal((new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)), (AnchorPreset.HorizontalStretchMiddle.ToMinVector(), AnchorPreset.HorizontalStretchMiddle.ToMaxVector()));
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), (AnchorPreset.VerticalStretchCenter.ToMinVector(), AnchorPreset.VerticalStretchCenter.ToMaxVector()));
        // Assert.Throws accepts only this exact exception type, so a range check that throws
        // another one would fail here.
        Assert.Throws<IndexOutOfRangeException>(() => ((AnchorPreset)16).ToMinVector());
        Assert.Throws<IndexOutOfRangeException>(() => ((PivotPreset)9).ToVector());
    }
}
