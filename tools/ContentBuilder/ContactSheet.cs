using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// One picture of everything drawn: the UI art in a grid of labelled tiles over a checkerboard (so white
/// and transparent parts show), then each diorama's finished preview. For a person to look at, not shipped.
/// </summary>
internal static class ContactSheet
{
    private const int Tile = 132;
    private const int Columns = 12;
    private const int Gap = 8;
    private const int Width = Columns * (Tile + Gap) + Gap;

    public static void Write(string path, IReadOnlyList<(string Address, SKBitmap Bitmap)> art, IReadOnlyList<(string Name, SKBitmap Picture)> dioramas)
    {
        var rows = (art.Count + Columns - 1) / Columns;
        var artHeight = rows * (Tile + Gap) + Gap;
        var previewScale = (Width - 3f * Gap) / 2f / Math.Max(1, dioramas.Count == 0 ? 1 : dioramas.Max(d => d.Picture.Width));
        // Two dioramas side by side per row; each row as tall as its taller picture.
        var rowHeights = Enumerable.Range(0, (dioramas.Count + 1) / 2)
            .Select(r => (int)(dioramas.Skip(2 * r).Take(2).Max(d => d.Picture.Height) * previewScale) + Gap).ToArray();
        using var sheet = new SKBitmap(Width, artHeight + rowHeights.Sum() + Gap);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xF4, 0xF1, 0xEA));
        using var light = new SKPaint { Color = new SKColor(0xB8, 0xC4, 0xCC) };
        using var dark = new SKPaint { Color = new SKColor(0xA9, 0xB6, 0xBF) };
        using var sampling = new SKPaint { IsAntialias = true };

        for (var i = 0; i < art.Count; i++)
        {
            var x = Gap + i % Columns * (Tile + Gap);
            var y = Gap + i / Columns * (Tile + Gap);
            for (var cy = 0; cy < Tile; cy += 12)
            for (var cx = 0; cx < Tile; cx += 12)
                canvas.DrawRect(x + cx, y + cy, Math.Min(12, Tile - cx), Math.Min(12, Tile - cy), (cx + cy) / 12 % 2 == 0 ? light : dark);
            var b = art[i].Bitmap;
            var k = Math.Min(1f, (Tile - 8f) / Math.Max(b.Width, b.Height));
            var w = b.Width * k;
            var h = b.Height * k;
            using var image = SKImage.FromBitmap(b);
            canvas.DrawImage(image, SKRect.Create(x + (Tile - w) / 2, y + (Tile - h) / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
        }

        for (var i = 0; i < dioramas.Count; i++)
        {
            var picture = dioramas[i].Picture;
            var x = Gap + i % 2 * ((Width - Gap) / 2);
            var y = artHeight + rowHeights.Take(i / 2).Sum();
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, SKRect.Create(x, y, picture.Width * previewScale, picture.Height * previewScale),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
        }

        canvas.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var encoded = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, encoded.ToArray());
    }
}
