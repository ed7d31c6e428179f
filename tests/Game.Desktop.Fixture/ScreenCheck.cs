using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Desktop.Fixture;

/// <summary>
/// Lines naming a point of the window's picture and the colour it must show there, "check NAME X Y R G B", X and Y in
/// window pixels from the top-left, for a window test to compare with the screenshot.
/// </summary>
public static class ScreenCheck
{
    /// <summary>A point of the screen, in pixels from the bottom-left, that must show the colour.</summary>
    public static string At(string name, Vector2 screen, int windowHeight, Color expected) =>
        string.Create(CultureInfo.InvariantCulture,
            $"check {name} {(int)screen.X} {windowHeight - 1 - (int)screen.Y} {expected.r:0.000} {expected.g:0.000} {expected.b:0.000}");

    /// <summary>
    /// An opaque pixel of the renderer's sprite near its middle, whose colour is the sprite's own unless another is
    /// given.
    /// </summary>
    public static string Of(string name, SpriteRenderer renderer, Camera camera, int windowHeight, Color? expected = null)
    {
        var sprite = renderer.sprite!;
        var texel = OpaqueTexel(sprite);
        var local = (new Vector2(texel.X + 0.5f, texel.Y + 0.5f) - sprite.pivot) / sprite.pixelsPerUnit;
        var world = renderer.transform.TransformPoint(new Vector3(local, 0f));
        var screen = camera.WorldToScreenPoint(world);
        var colour = expected ?? sprite.texture.GetPixel((int)sprite.rect.x + texel.X, (int)sprite.rect.y + texel.Y);
        return At(name, new Vector2(screen.X, screen.Y), windowHeight, colour);
    }

    /// <summary>An opaque pixel of the UI image's sprite near its middle, in the sprite's colour times the image's.</summary>
    public static string Of(string name, Engine.UI.Image image, Camera camera, int windowHeight)
    {
        var sprite = image.sprite!;
        var texel = OpaqueTexel(sprite);
        var uv = new Vector2((texel.X + 0.5f) / sprite.rect.width, (texel.Y + 0.5f) / sprite.rect.height);
        return At(name, image, uv, camera, windowHeight, sprite.texture.GetPixel((int)sprite.rect.x + texel.X, (int)sprite.rect.y + texel.Y) * image.color);
    }

    /// <summary>A point of a UI image's rectangle, given in fractions of it from its bottom-left, that must show the colour.</summary>
    public static string At(string name, Engine.UI.Image image, Vector2 uv, Camera camera, int windowHeight, Color expected)
    {
        var rect = image.rectTransform!.rect;
        var world = image.transform.TransformPoint(new Vector3(rect.x + uv.X * rect.width, rect.y + uv.Y * rect.height, 0f));
        var screen = camera.WorldToScreenPoint(world);
        return At(name, new Vector2(screen.X, screen.Y), windowHeight, expected);
    }

    // The opaque pixel nearest the middle whose neighbours are opaque and alike, so filtering keeps its colour.
    private static (int X, int Y) OpaqueTexel(Sprite sprite)
    {
        var t = sprite.texture;
        int x0 = (int)sprite.rect.x, y0 = (int)sprite.rect.y, w = (int)sprite.rect.width, h = (int)sprite.rect.height;
        var best = (X: w / 2, Y: h / 2);
        var bestDistance = float.MaxValue;
        for (var y = 3; y < h - 3; y++)
        for (var x = 3; x < w - 3; x++)
        {
            var distance = (x - w / 2f) * (x - w / 2f) + (y - h / 2f) * (y - h / 2f);
            if (distance >= bestDistance || !Plain(t, x0 + x, y0 + y)) continue;
            best = (x, y);
            bestDistance = distance;
        }

        return best;
    }

    private static bool Plain(Texture2D t, int x, int y)
    {
        var c = t.GetPixel(x, y);
        if (c.a < 0.999f) return false;
        for (var dy = -3; dy <= 3; dy++)
        for (var dx = -3; dx <= 3; dx++)
        {
            var n = t.GetPixel(x + dx, y + dy);
            if (n.a < 0.999f || MathF.Abs(n.r - c.r) + MathF.Abs(n.g - c.g) + MathF.Abs(n.b - c.b) > 0.03f) return false;
        }

        return true;
    }
}
