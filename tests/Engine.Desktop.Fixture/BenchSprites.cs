namespace Engine.Desktop.Fixture;

/// <summary>The sprites both halves of the speed comparison draw: positions in window pixels and a texture index each.</summary>
public static class BenchSprites
{
    public const int TextureCount = 8;
    public const int TextureSize = 32;

    /// <summary>Pixel position (from the top-left) and texture of sprite i; the same for every run.</summary>
    public static (float X, float Y, int Texture)[] Layout(int count)
    {
        var random = new Random(11);
        var result = new (float, float, int)[count];
        for (var i = 0; i < count; i++) result[i] = (random.NextSingle() * FixtureScene.Width, random.NextSingle() * FixtureScene.Height, i % TextureCount);
        return result;
    }

    /// <summary>The straight RGBA pixels of texture i: a soft disc in its own colour.</summary>
    public static byte[] Pixels(int texture)
    {
        var bytes = new byte[TextureSize * TextureSize * 4];
        var r = TextureSize / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var i = (y * TextureSize + x) * 4;
                bytes[i] = (byte)(60 + texture * 24);
                bytes[i + 1] = (byte)(200 - texture * 20);
                bytes[i + 2] = 160;
                bytes[i + 3] = (byte)(d <= r ? 255 : 0);
            }
        }

        return bytes;
    }
}
