using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.Pictures;

namespace Engine.Tests.Rendering;

public sealed class SpriteDrawingTests
{
    [Fact]
    public void A_flat_fill_material_paints_the_sprite_shape_in_one_colour()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var sprite = LeftHalf(new Color(0.2f, 0.6f, 0.1f, 1));
        // Half-transparent pixels keep their alpha: the silhouette's edge stays soft.
        sprite.texture.SetPixel(0, 0, new Color(0.9f, 0.1f, 0.4f, 0.5f));
        var silhouette = Renderer("silhouette", sprite);
        silhouette.material = Material.FlatFill(Color.white);
        silhouette.color = new Color(0.25f, 0.5f, 1f, 1f);

        world.Loop.Step();
        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        var shot = ListRasterizer.Draw(list);

        var drawn = (Texture2D)list[0].Texture!;
        Assert.NotSame(sprite.texture, drawn);
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), drawn.GetPixel(0, 0));
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 1f), shot[30, 50]);
        Assert.Equal(Color.black, shot[70, 50]);
        Assert.Same(drawn, ((Texture2D)RenderModule.Of(world.Context).ListOf(camera)![0].Texture!));
    }

    [Fact]
    public void The_flat_copy_follows_changes_to_the_source_texture()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var sprite = Square(Color.clear);
        Renderer("silhouette", sprite).material = Material.FlatFill(Color.red);
        world.Loop.Step();
        Assert.Equal(Color.black, ListRasterizer.Draw(RenderModule.Of(world.Context).ListOf(camera)!)[50, 50]);

        sprite.texture.Fill(Color.blue);
        sprite.texture.Apply();
        world.Loop.Step();

        Assert.Equal(Color.red, ListRasterizer.Draw(RenderModule.Of(world.Context).ListOf(camera)!)[50, 50]);
    }

    [Fact]
    public void Pivot_scale_and_flip_place_the_quad_and_mirror_its_texture()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var texture = new Texture2D(20, 10);
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++) texture.SetPixel(x, y, Color.red);
            for (var x = 10; x < 20; x++) texture.SetPixel(x, y, Color.green);
        }

        var sprite = Sprite.Create(texture, new Rect(0, 0, 20, 10), new Vector2(0, 0));
        var renderer = Renderer("flag", sprite, new Vector3(0.1f, 0, 0));
        renderer.transform.localScale = new Vector3(2, 2, 1);
        renderer.flipX = true;

        world.Loop.Step();
        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        var shot = ListRasterizer.Draw(list);

        // Pivot at the bottom-left, two times larger, mirrored to the left of x = 0.1 (60 px).
        Assert.Equal(new Vector3(60, 50, 10), list[0].BottomLeft);
        Assert.Equal(new Vector3(20, 70, 10), list[0].TopRight);
        Assert.Equal(Color.red, shot[55, 60]);
        Assert.Equal(Color.green, shot[25, 60]);
        var bounds = renderer.bounds;
        Assert.Equal(new Vector3(-0.3f, 0, 0), bounds.min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(0.1f, 0.2f, 0), bounds.max, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border_and_stretches_the_middle()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        var texture = new Texture2D(30, 30);
        texture.Fill(Color.white);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        var panel = Renderer("panel", sprite);
        panel.drawMode = SpriteDrawMode.Sliced;
        panel.size = new Vector2(0.8f, 0.4f);

        world.Loop.Step();
        var quads = RenderModule.Of(world.Context).ListOf(camera)!.Items.ToArray();

        Assert.Equal(9, quads.Length);
        var xs = quads.SelectMany(q => new[] { q.BottomLeft.X, q.TopRight.X }).Select(v => MathF.Round(v, 3)).Distinct().Order().ToArray();
        var ys = quads.SelectMany(q => new[] { q.BottomLeft.Y, q.TopRight.Y }).Select(v => MathF.Round(v, 3)).Distinct().Order().ToArray();
        Assert.Equal([10f, 20f, 80f, 90f], xs);
        Assert.Equal([30f, 40f, 60f, 70f], ys);
        Assert.Equal(new Vector2(20 / 30f, 20 / 30f), quads[8].UvMin);
    }

    [Fact]
    public void A_renderer_without_a_sprite_draws_nothing_and_says_so_once()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        Renderer("empty", null);
        Renderer("full", Square(Color.white));

        world.Loop.Step(3);

        Assert.Equal(["full"], Names(RenderModule.Of(world.Context).ListOf(camera)!));
        Assert.Single(world.Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'empty' has no sprite"));
    }

    [Fact]
    public void A_copied_renderer_keeps_its_authored_look()
    {
        using var world = TestWorld.Create();
        var material = Material.FlatFill(Color.red);
        var original = Renderer("original", Square(Color.white), order: 7);
        original.material = material;
        original.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        original.color = Color.green;

        var copy = EngineObject.Instantiate(original);

        Assert.Same(material, copy.material);
        Assert.Same(original.sprite, copy.sprite);
        Assert.Equal((7, SpriteMaskInteraction.VisibleOutsideMask, Color.green), (copy.sortingOrder, copy.maskInteraction, copy.color));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
