using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.Pictures;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void Sorting_layer_then_order_then_distance_then_hierarchy_decide_the_order()
    {
        using var world = TestWorld.Create();
        var front = SortingLayer.Add("Front");
        SortingLayer.Add("Back");
        var camera = Camera();
        var sprite = Square(Color.white, 10);
        // Created in an order that matches none of the rules, so every rule must do its part.
        var onFront = Renderer("front-layer", sprite, order: -50);
        onFront.sortingLayerID = front;
        Renderer("order-3", sprite, order: 3);
        Renderer("tie-near", sprite, new Vector3(0, 0, -1), order: 1);
        Renderer("tie-far", sprite, new Vector3(0, 0, 2), order: 1);
        Renderer("tie-first", sprite, order: 0);
        Renderer("tie-second", sprite, order: 0);
        var back = Renderer("back-layer", sprite, order: 99);
        back.sortingLayerName = "Back";

        world.Loop.Step();

        Assert.Equal(["tie-first", "tie-second", "tie-far", "tie-near", "order-3", "front-layer", "back-layer"],
            Names(RenderModule.Of(world.Context).ListOf(camera)!));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(200)]
    public void Any_number_of_distinct_orders_comes_out_ascending_with_ties_in_hierarchy_order(int distinctOrders)
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var sprite = Square(Color.white, 10);
        var random = new Random(3);
        for (var i = 0; i < 400; i++) Renderer($"r{i:000}", sprite, order: random.Next(distinctOrders) - distinctOrders / 2);

        world.Loop.Step();
        var drawn = RenderModule.Of(world.Context).ListOf(camera)!.Items.ToArray().Select(i => (SpriteRenderer)i.Source!).ToArray();

        Assert.Equal(400, drawn.Length);
        var expected = drawn.OrderBy(r => r.sortingOrder).ThenBy(r => r.name, StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_sorting_group_sorts_as_one_unit_at_its_own_order()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var sprite = Square(Color.white, 10);
        var group = new GameObject("group").AddComponent<SortingGroup>();
        group.sortingOrder = 5;
        Renderer("in-group-high", sprite, order: 100, parent: group.transform);
        Renderer("in-group-low", sprite, order: -100, parent: group.transform);
        Renderer("outside-4", sprite, order: 4);
        Renderer("outside-6", sprite, order: 6);

        world.Loop.Step();

        Assert.Equal(["outside-4", "in-group-low", "in-group-high", "outside-6"], Names(RenderModule.Of(world.Context).ListOf(camera)!));
    }

    [Fact]
    public void Culling_mask_clip_planes_inactive_objects_and_disabled_renderers_leave_pictures_out()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        camera.cullingMask = ~(1 << 8);
        var sprite = Square(Color.white, 10);
        Renderer("shown", sprite);
        Renderer("culled-layer", sprite).gameObject.layer = 8;
        Renderer("behind-camera", sprite, new Vector3(0, 0, -20));
        Renderer("off-target", sprite, new Vector3(3, 0, 0));
        Renderer("disabled", sprite).enabled = false;
        var parent = new GameObject("inactive-parent");
        Renderer("under-inactive", sprite, parent: parent.transform);
        parent.SetActive(false);

        world.Loop.Step();

        Assert.Equal(["shown"], Names(RenderModule.Of(world.Context).ListOf(camera)!));
    }

    [Fact]
    public void Overlay_cameras_draw_only_in_a_stack_right_after_their_base_and_textures_draw_before_the_screen()
    {
        using var world = TestWorld.Create();
        var screenLate = Camera("screen-late");
        screenLate.targetTexture = null;
        screenLate.depth = 5;
        var screenEarly = Camera("screen-early");
        screenEarly.targetTexture = null;
        screenEarly.depth = -1;
        var offscreen = Camera("offscreen");
        offscreen.depth = 10;
        var overlayA = Camera("overlay-a");
        overlayA.renderType = CameraRenderType.Overlay;
        var overlayB = Camera("overlay-b");
        overlayB.renderType = CameraRenderType.Overlay;
        var unstacked = Camera("unstacked-overlay");
        unstacked.renderType = CameraRenderType.Overlay;
        screenEarly.cameraStack.Add(overlayB);
        screenEarly.cameraStack.Add(overlayA);
        screenEarly.cameraStack.Add(screenLate);

        world.Loop.Step();
        var lists = RenderModule.Of(world.Context).CameraLists;

        Assert.Equal(["offscreen", "screen-early", "overlay-b", "overlay-a", "screen-late"], lists.Select(l => l.Camera.name));
        var overlay = lists[2];
        Assert.Same(screenEarly, overlay.BaseCamera);
        Assert.Null(overlay.Target);
        Assert.Equal(world.Context.Screen.Width, overlay.PixelWidth);
        Assert.Equal(CameraClearFlags.Depth, overlay.ClearFlags);

        EngineObject.Destroy(overlayB.gameObject);
        world.Loop.Step();
        Assert.DoesNotContain("overlay-b", RenderModule.Of(world.Context).CameraLists.Select(l => l.Camera.name));
    }

    [Fact]
    public void A_clipped_overlay_camera_draws_only_inside_its_rectangle_and_drops_what_lies_wholly_outside()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var overlay = Camera("overlay");
        overlay.renderType = CameraRenderType.Overlay;
        overlay.cullingMask = 1 << 9;
        overlay.ClipRect = new Rect(20, 0, 60, 50);
        camera.cullingMask = ~(1 << 9);
        camera.cameraStack.Add(overlay);
        // Straddles the clip's top edge; the second lies wholly above it.
        var straddling = Renderer("straddling", Square(Color.red, 20), new Vector3(0, -0.05f, 0));
        straddling.gameObject.layer = 9;
        var outside = Renderer("outside", Square(Color.blue, 20), new Vector3(0, 0.3f, 0));
        outside.gameObject.layer = 9;

        world.Loop.Step();
        var lists = RenderModule.Of(world.Context).CameraLists;
        var shot = ListRasterizer.Draw([.. lists]);

        Assert.Equal(["straddling"], Names(lists[1]));
        Assert.Equal(new Rect(20, 0, 60, 50), lists[1].ClipRect);
        Assert.Null(lists[0].ClipRect);
        Assert.Equal(Color.red, shot[50, 45]);
        Assert.Equal(Color.black, shot[50, 52]);
    }

    [Fact]
    public void Changing_order_or_hierarchy_takes_effect_on_the_next_frame()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var sprite = Square(Color.white, 10);
        var a = Renderer("a", sprite);
        Renderer("b", sprite);
        world.Loop.Step();
        Assert.Equal(["a", "b"], Names(RenderModule.Of(world.Context).ListOf(camera)!));

        a.transform.SetAsLastSibling();
        world.Loop.Step();
        Assert.Equal(["b", "a"], Names(RenderModule.Of(world.Context).ListOf(camera)!));

        a.sortingOrder = -1;
        world.Loop.Step();
        Assert.Equal(["a", "b"], Names(RenderModule.Of(world.Context).ListOf(camera)!));
    }
}
