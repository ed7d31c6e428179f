using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class DrawAndRaycastOrderTests
{
    private static string[] DrawnNames(UIScene ui) => ui.OverlayList().Items.ToArray().Select(i => i.Source!.name).ToArray();

    private static string[] HitNames(UIScene ui, Vector2 at)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(at, hits);
        return hits.Select(h => h.gameObject!.name).ToArray();
    }

    [Fact]
    public void Siblings_draw_in_order_and_the_last_drawn_is_hit_first()
    {
        using var ui = new UIScene();
        var back = ui.Root.AddImage("Back", Color.white, new Vector2(300, 300));
        back.transform.AddImage("BackChild", Color.red, new Vector2(100, 100));
        ui.Root.AddImage("Front", Color.blue, new Vector2(200, 200));
        ui.Frame(2);

        Assert.Equal(["Back", "BackChild", "Front"], DrawnNames(ui));
        Assert.Equal(["Front", "BackChild", "Back"], HitNames(ui, new Vector2(540, 960)));

        back.transform.SetAsLastSibling();
        ui.Frame();
        Assert.Equal(["Front", "Back", "BackChild"], DrawnNames(ui));
        Assert.Equal(["BackChild", "Back", "Front"], HitNames(ui, new Vector2(540, 960)));
    }

    [Fact]
    public void Canvases_sort_by_order_and_a_nested_canvas_with_override_sorting_leaves_its_parent()
    {
        using var ui = new UIScene();
        var high = UIBuilder.CreateCanvas("High", sortingOrder: 10);
        high.transform.AddImage("OnHigh", Color.white, new Vector2(100, 100));
        var popup = ui.Root.AddImage("Popup", Color.white, new Vector2(100, 100));
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 20;
        ui.Root.AddImage("OnLow", Color.white, new Vector2(100, 100));
        var plainNested = ui.Root.AddImage("PlainNested", Color.white, new Vector2(100, 100));
        plainNested.gameObject.AddComponent<Canvas>();
        ui.Frame(2);

        Assert.Equal(["OnLow", "PlainNested", "OnHigh", "Popup"], DrawnNames(ui));
        Assert.Equal(["Popup", "OnHigh", "PlainNested", "OnLow"], HitNames(ui, new Vector2(540, 960)));
    }

    [Fact]
    public void Group_alpha_fades_the_drawing_but_a_transparent_image_still_catches_touches()
    {
        using var ui = new UIScene();
        var panel = UIBuilder.CreateRect("Panel", ui.Root, new Vector2(400, 400));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.AddImage("Half", new Color(1, 1, 1, 0.8f));
        var hitArea = ui.Root.AddImage("HitArea", new Color(1, 1, 1, 0));
        ui.Frame(2);

        var drawn = ui.OverlayList().Items.ToArray();
        Assert.Equal("Half", Assert.Single(drawn).Source!.name);
        Assert.Equal(0.4f, drawn[0].Color.a, 4);
        Assert.Equal("HitArea", HitNames(ui, new Vector2(540, 960))[0]);
        _ = hitArea;
    }

    [Fact]
    public void A_group_above_a_nested_sorting_canvas_still_fades_it_and_lets_touches_through()
    {
        using var ui = new UIScene();
        var dialog = UIBuilder.CreateRect("Dialog", ui.Root, new Vector2(400, 400));
        var group = dialog.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        group.blocksRaycasts = false;
        var popup = dialog.AddImage("Popup", Color.white);
        popup.gameObject.AddComponent<Canvas>().overrideSorting = true;
        ui.Frame(2);

        Assert.Equal(0.5f, Assert.Single(ui.OverlayList().Items.ToArray()).Color.a, 4);
        Assert.Empty(HitNames(ui, new Vector2(540, 960)));
    }

    [Fact]
    public void A_canvas_on_a_camera_draws_with_that_cameras_sprites_by_sorting_order()
    {
        using var world = TestWorld.Create(width: 1080, height: 1920);
        var camera = TestCamera.Orthographic(9.6f);
        var texture = new Texture2D(4, 4);
        texture.Fill(Color.white);
        var sprite = Sprite.Create(texture);
        var behind = new GameObject("SpriteBehind").AddComponent<SpriteRenderer>();
        behind.sprite = sprite;
        behind.sortingOrder = -1;
        var before = new GameObject("SpriteInFront").AddComponent<SpriteRenderer>();
        before.sprite = sprite;
        before.sortingOrder = 5;
        var canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, camera);
        canvas.planeDistance = 5;
        canvas.transform.AddImage("Panel", Color.white, new Vector2(200, 200));
        world.Loop.Step(2);

        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        Assert.Equal(["SpriteBehind", "Panel", "SpriteInFront"], list.Items.ToArray().Select(i => i.Source!.name).ToArray());
        var panel = list.Items.ToArray()[1];
        Assert.Equal(new Vector3(440, 860, 5), panel.BottomLeft);
        Assert.Equal(new Vector3(640, 1060, 5), panel.TopRight);
        Assert.DoesNotContain(RenderModule.Of(world.Context).CameraLists, l => l.Camera.DrawsScreenOverlay);
    }
}
