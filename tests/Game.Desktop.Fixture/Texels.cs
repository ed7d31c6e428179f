using Engine.Rendering;

namespace Game.Desktop.Fixture;

/// <summary>Points of a sprite whose colour a screenshot can be checked against.</summary>
public static class Texels
{
    /// <summary>The opaque pixel nearest the sprite's middle whose neighbours are opaque and alike, so that filtering keeps its colour.</summary>
    public static (int X, int Y) Plain(Sprite sprite)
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
