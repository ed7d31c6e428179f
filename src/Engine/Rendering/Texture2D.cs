namespace Engine.Rendering;

/// <summary>
/// A picture held on the CPU as straight (not premultiplied) RGBA bytes, rows stored top to bottom as in an image
/// file. Pixel coordinates taken by <see cref="GetPixel"/> and <see cref="SetPixel"/> count y from the bottom, as
/// everywhere else in the engine. Call <see cref="Apply"/> after changing pixels so the GPU copy refreshes.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int widthValue;
    private readonly int heightValue;
    private readonly byte[] pixels;

    /// <summary>A transparent picture of that size.</summary>
    public Texture2D(int width, int height) : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    /// <summary>A picture over straight RGBA bytes, top row first; the array is taken, not copied.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        widthValue = width;
        heightValue = height;
        pixels = rgba;
    }

    public override int width => widthValue;

    public override int height => heightValue;

    /// <summary>The straight RGBA bytes, top row first.</summary>
    public ReadOnlySpan<byte> RawPixels => pixels;

    /// <summary>Writable access to the bytes; call <see cref="Apply"/> when done.</summary>
    public Span<byte> GetRawPixelsForWriting() => pixels;

    /// <summary>The pixel at x from the left and y from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return Color.FromRgba32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets the pixel at x from the left and y from the bottom (channels clamped to 0..1).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Fill(Color color)
    {
        var r = ToByte(color.r);
        var g = ToByte(color.g);
        var b = ToByte(color.b);
        var a = ToByte(color.a);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => ContentVersion++;

    /// <summary>A copy that keeps each pixel's alpha and makes its colour white: the base of flat-fill drawing.</summary>
    public Texture2D CreateWhiteAlphaCopy()
    {
        var copy = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            copy[i] = copy[i + 1] = copy[i + 2] = 255;
            copy[i + 3] = pixels[i + 3];
        }

        return new Texture2D(widthValue, heightValue, copy) { name = name + " (flat)" };
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)widthValue || (uint)y >= (uint)heightValue)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {widthValue}x{heightValue} texture '{name}'.");
        return ((heightValue - 1 - y) * widthValue + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
