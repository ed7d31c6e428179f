using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A reference rasterizer for draw lists of unrotated quads: nearest texel, straight alpha blending and a one-bit mask
/// buffer, cut to the list's clip rectangle as the drawer's scissor cuts it, so that tests can check what a list would
/// put on the screen without a GPU.
/// </summary>
internal sealed class ListRasterizer
{
    private readonly Color[] pixels;
    private readonly bool[] stencil;

    private ListRasterizer(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        stencil = new bool[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at x from the left and y from the bottom.</summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    public static ListRasterizer Draw(params CameraDrawList[] lists)
    {
        var first = lists[0];
        var r = new ListRasterizer(first.PixelWidth, first.PixelHeight);
        foreach (var list in lists) r.Run(list);
        return r;
    }

    private void Run(CameraDrawList list)
    {
        if (list.ClearFlags == CameraClearFlags.SolidColor) Array.Fill(pixels, list.BackgroundColor);
        Array.Clear(stencil);
        foreach (var item in list.Items)
        {
            if (item.Kind == DrawItemKind.ClearMasks)
            {
                Array.Clear(stencil);
                continue;
            }

            var texture = (Texture2D)item.Texture!;
            var x0 = Math.Min(item.BottomLeft.X, item.TopRight.X);
            var x1 = Math.Max(item.BottomLeft.X, item.TopRight.X);
            var y0 = Math.Min(item.BottomLeft.Y, item.TopRight.Y);
            var y1 = Math.Max(item.BottomLeft.Y, item.TopRight.Y);
            if (list.ClipRect is { } clip)
            {
                x0 = MathF.Max(x0, clip.xMin);
                x1 = MathF.Min(x1, clip.xMax);
                y0 = MathF.Max(y0, clip.yMin);
                y1 = MathF.Min(y1, clip.yMax);
            }

            for (var y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
            {
                for (var x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
                {
                    // Texture coordinates follow the corners, so a mirrored quad samples mirrored.
                    var fx = (x + 0.5f - item.BottomLeft.X) / (item.TopRight.X - item.BottomLeft.X);
                    var fy = (y + 0.5f - item.BottomLeft.Y) / (item.TopRight.Y - item.BottomLeft.Y);
                    var u = item.UvMin.X + (item.UvMax.X - item.UvMin.X) * fx;
                    var v = item.UvMin.Y + (item.UvMax.Y - item.UvMin.Y) * fy;
                    var texel = texture.GetPixel(Math.Clamp((int)(u * texture.width), 0, texture.width - 1), Math.Clamp((int)(v * texture.height), 0, texture.height - 1));
                    var i = y * Width + x;
                    if (item.Kind == DrawItemKind.Mask)
                    {
                        if (texel.a > item.AlphaCutoff) stencil[i] = true;
                        continue;
                    }

                    if (item.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask && !stencil[i]) continue;
                    if (item.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask && stencil[i]) continue;
                    var src = texel * item.Color;
                    var dst = pixels[i];
                    pixels[i] = new Color(
                        src.r * src.a + dst.r * (1 - src.a),
                        src.g * src.a + dst.g * (1 - src.a),
                        src.b * src.a + dst.b * (1 - src.a),
                        src.a + dst.a * (1 - src.a));
                }
            }
        }
    }
}
