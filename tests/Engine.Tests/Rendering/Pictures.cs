using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Small textures, sprites and objects for draw-list tests.</summary>
internal static class Pictures
{
    /// <summary>A square texture of one colour with a sprite over all of it (100 px = 1 unit).</summary>
    public static Sprite Square(Color color, int size = 100, string name = "square")
    {
        var texture = new Texture2D(size, size) { name = name };
        texture.Fill(color);
        return Sprite.Create(texture);
    }

    /// <summary>A texture whose left half is opaque and right half transparent.</summary>
    public static Sprite LeftHalf(Color color, int size = 100)
    {
        var texture = new Texture2D(size, size) { name = "left-half" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size / 2; x++) texture.SetPixel(x, y, color);
        }

        return Sprite.Create(texture);
    }

    public static SpriteRenderer Renderer(string name, Sprite? sprite, Vector3 position = default, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>A base camera at z -10 looking at the origin, 5 units half-height, over a 100 x 100 pixel target.</summary>
    public static Camera Camera(string name = "Camera", float size = 0.5f)
    {
        var camera = TestCamera.Orthographic(size, name: name);
        camera.backgroundColor = Color.black;
        camera.targetTexture = new RenderTexture(100, 100) { name = name + " target" };
        return camera;
    }

    public static string[] Names(CameraDrawList list) =>
        list.Items.ToArray().Where(i => i.Kind == DrawItemKind.Quad).Select(i => i.Source!.name).ToArray();

    public static string[] Steps(CameraDrawList list) =>
        list.Items.ToArray().Select(i => i.Kind switch
        {
            DrawItemKind.ClearMasks => "clear",
            DrawItemKind.Mask => "mask:" + i.Source!.name,
            _ => i.Source!.name,
        }).ToArray();
}
