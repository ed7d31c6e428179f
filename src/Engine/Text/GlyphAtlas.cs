using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Rasterized glyphs packed into shelves of 1024 x 1024 textures (white, glyph in the alpha), made on first use and
/// kept for the world's life.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    private readonly Dictionary<(int Font, int Face, int Glyph, int Size), Entry> entries = [];
    private readonly List<Texture2D> pages = [];
    private readonly HashSet<Texture2D> dirty = [];
    private byte[] scratch = new byte[64 * 64];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public IReadOnlyList<Texture2D> Pages => pages;

    public Entry Get(Font font, int face, int glyph, int size)
    {
        var key = (font.InstanceId, face, glyph, size);
        if (entries.TryGetValue(key, out var entry)) return entry;
        var source = font.Faces[face];
        source.GetGlyphMetrics(glyph, size, out var advance, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        entry = new Entry(null, default, default, advance, new Vector2(x0, y0), new Vector2(w, h));
        if (w > 0 && h > 0 && w <= PageSize - 2 * Padding && h <= PageSize - 2 * Padding)
        {
            if (scratch.Length < w * h) scratch = new byte[w * h];
            Array.Clear(scratch, 0, w * h);
            source.RasterizeGlyphBitmap(glyph, size, scratch, 0, w, h, w);
            var (page, x, y) = Reserve(w, h);
            var pixels = page.GetRawPixelsForWriting();
            for (var row = 0; row < h; row++)
            {
                var to = ((y + row) * PageSize + x) * 4;
                for (var col = 0; col < w; col++)
                {
                    pixels[to++] = 255;
                    pixels[to++] = 255;
                    pixels[to++] = 255;
                    pixels[to++] = scratch[row * w + col];
                }
            }

            dirty.Add(page);
            // Atlas rows count from the top; texture coordinates count from the bottom.
            entry = entry with
            {
                Page = page,
                UvMin = new Vector2((float)x / PageSize, 1f - (float)(y + h) / PageSize),
                UvMax = new Vector2((float)(x + w) / PageSize, 1f - (float)y / PageSize),
            };
        }

        entries[key] = entry;
        return entry;
    }

    /// <summary>Marks the pages changed since the last call, so their GPU copies refresh once.</summary>
    public void ApplyChanges()
    {
        if (dirty.Count == 0) return;
        foreach (var page in dirty) page.Apply();
        dirty.Clear();
    }

    private (Texture2D Page, int X, int Y) Reserve(int w, int h)
    {
        if (pages.Count == 0 || shelfX + w + Padding > PageSize)
        {
            shelfY += shelfHeight + Padding;
            shelfX = Padding;
            shelfHeight = 0;
        }

        if (pages.Count == 0 || shelfY + h + Padding > PageSize)
        {
            pages.Add(new Texture2D(PageSize, PageSize) { name = $"glyphs {pages.Count}" });
            shelfX = Padding;
            shelfY = Padding;
            shelfHeight = 0;
        }

        var at = (pages[^1], shelfX, shelfY);
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    /// <summary>A glyph's picture (null for an empty one such as a space), its advance and its box from the pen on the baseline (y down).</summary>
    public readonly record struct Entry(Texture2D? Page, Vector2 UvMin, Vector2 UvMax, int Advance, Vector2 Offset, Vector2 Size);
}
