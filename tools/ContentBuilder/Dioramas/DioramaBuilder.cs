using System.Numerics;
using App.Views.Diorama;
using ContentBuilder.Shapes;
using SkiaSharp;

namespace ContentBuilder.Dioramas;

/// <summary>
/// Builds the dioramas of content/dioramas. A description holds the diorama's id and name, its bounds and two
/// background colours, its scenery, its figures (each with an id, a place, a box, its pieces and an optional
/// custom-piece slot of variants, and whether it is a one-more figure) and its effects. World units, y up;
/// one unit is <see cref="BuildOutput.PixelsPerUnit"/> pixels. The builder checks every rule of the id scheme
/// and of the geometry, draws every piece, composes each finished figure from its normal pieces, and writes
/// the built description "Diorama/name.json" that the diorama templates are made from.
/// </summary>
internal sealed class DioramaBuilder(SymbolLibrary sharedSymbols, IReadOnlyDictionary<string, string> sharedPalette)
{
    private const float Tolerance = 0.005f;

    /// <summary>Finished pictures of every figure and the scenery, by diorama, for the contact sheet.</summary>
    public List<(string Name, SKBitmap Picture)> Previews { get; } = [];

    /// <summary>Every piece of every figure laid out side by side, custom variants marked, for the contact sheet.</summary>
    public List<(string Name, SKBitmap Picture)> Parts { get; } = [];

    /// <summary>The checked description of every diorama built, in file order.</summary>
    public List<DioramaDescription> Descriptions { get; } = [];

    public void Build(string contentFolder, BuildOutput output)
    {
        var folder = Path.Combine(contentFolder, "dioramas");
        if (!Directory.Exists(folder)) return;
        var ids = new Dictionary<int, string>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(contentFolder, path).Replace('\\', '/');
            using var document = ContentJson.Parse(path, file);
            var diorama = DioramaReader.Read(document.RootElement, file, Path.GetFileNameWithoutExtension(path));
            if (ids.TryGetValue(diorama.Id, out var other)) throw new ContentError(file, "id", $"duplicate id: diorama {diorama.Id} is also {other}");
            ids[diorama.Id] = file;
            Write(diorama, file, output);
            Descriptions.Add(diorama);
        }
    }

    private void Write(DioramaDescription d, string file, BuildOutput output)
    {
        var symbols = sharedSymbols.With(d.Symbols, file);
        var palette = new Dictionary<string, string>(sharedPalette, StringComparer.Ordinal);
        foreach (var kv in d.Palette) palette[kv.Key] = kv.Value;
        var textureRoot = $"Texture/Diorama/{d.Name}";
        var drawn = new List<(DrawnSprite Sprite, SKBitmap Bitmap)>();

        DrawnSprite Draw(string entry, string address, PlacedPicture picture, float originX, float originY)
        {
            var image = VectorImage.Read(picture.Image, file, entry, symbols, palette);
            var bitmap = image.Render();
            output.WriteSprite(address, VectorImage.EncodePng(bitmap), image.Info, file);
            var sprite = new DrawnSprite(address, picture.X, picture.Y, image.Width / (float)BuildOutput.PixelsPerUnit,
                image.Height / (float)BuildOutput.PixelsPerUnit, image.Pivot.X, image.Pivot.Y, picture.Order);
            drawn.Add((sprite with { X = originX + picture.X, Y = originY + picture.Y }, bitmap));
            return sprite;
        }

        var scenery = new List<BuiltDiorama.SceneryEntry>();
        foreach (var s in d.Scenery)
        {
            var sprite = Draw($"scenery '{s.Name}'", $"{textureRoot}/scenery/{s.Name}.png", s, 0, 0);
            scenery.Add(new BuiltDiorama.SceneryEntry(s.Name, sprite.Address, Vec(s.X, s.Y), s.Order));
        }

        var figures = new List<BuiltDiorama.FigureEntry>();
        var figureDrawn = new List<(DrawnSprite, SKBitmap)>();
        foreach (var f in d.Figures)
        {
            var figureRoot = $"{textureRoot}/{f.Id:D3}";
            var start = drawn.Count;
            var pieces = new List<BuiltDiorama.PieceEntry>();
            foreach (var p in f.Pieces)
            {
                var sprite = Draw($"figure {f.Id} piece {p.Id}", $"{figureRoot}/{p.Id}.png", p, f.X, f.Y);
                CheckInside(f, p.Id, sprite, file);
                pieces.Add(Piece(d, f, p, sprite));
            }

            var normals = drawn.Skip(start).ToList();
            BuiltDiorama.SlotEntry? custom = null;
            if (f.Custom is { } slot)
            {
                var variants = new List<BuiltDiorama.PieceEntry>();
                foreach (var v in slot.Variants)
                {
                    var sprite = Draw($"figure {f.Id} piece {v.Id}", $"{figureRoot}/{v.Id}.png", v, f.X, f.Y);
                    CheckInside(f, v.Id, sprite, file);
                    variants.Add(Piece(d, f, v, sprite));
                }

                custom = new BuiltDiorama.SlotEntry(slot.BaseId, GlobalPiece(d, f, slot.BaseId), [.. variants]);
            }

            // Drawn sprites carry diorama positions; the finished picture is placed in the figure's own space.
            if (normals.Count == 0) throw new ContentError(file, $"figure {f.Id}", "a figure needs at least one normal piece");
            var completed = Compose(normals, f.X, f.Y);
            var completedAddress = $"{figureRoot}/completed.png";
            output.WriteSprite(completedAddress, completed.Png, completed.Info, file);
            figureDrawn.Add((new DrawnSprite(completedAddress, f.X + completed.CentreX, f.Y + completed.CentreY, 0, 0, 0, 0, f.Order), completed.Bitmap));

            // The finished picture is placed by the centre of its composition rectangle, relative to the figure.
            figures.Add(new BuiltDiorama.FigureEntry(f.Id, d.Id * 1000 + f.Id, f.Name, f.OneMore, Vec(f.X, f.Y), f.Order,
                new BuiltDiorama.Box(Vec(f.BoxX, f.BoxY), Vec(f.BoxWidth, f.BoxHeight)),
                new BuiltDiorama.Picture(completedAddress, Vec(completed.CentreX, completed.CentreY)),
                [.. pieces], custom));
        }

        var effects = new List<BuiltDiorama.EffectEntry>();
        foreach (var e in d.Effects)
        {
            if (!output.Addresses.Contains(e.Texture)) throw new ContentError(file, $"effect '{e.Id}'", $"texture '{e.Texture}' is not built");
            effects.Add(new BuiltDiorama.EffectEntry(e.Id, e.Kind, Vec(e.X, e.Y), e.Order, e.Texture, e.Figure)
            {
                Settings = e.Settings.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal),
            });
        }

        var built = new BuiltDiorama(d.Id, d.Name, BuildOutput.PixelsPerUnit,
            new BuiltDiorama.Box(Vec(d.BoundsX, d.BoundsY), Vec(d.BoundsWidth, d.BoundsHeight)),
            [d.Background1, d.Background2],
            [.. d.Figures.Select(f => d.Id * 1000 + f.Id)],
            [.. d.Figures.Where(f => f.OneMore).Select(f => d.Id * 1000 + f.Id)],
            [.. d.Figures.Where(f => f.Custom is not null).Select(f => GlobalPiece(d, f, f.Custom!.BaseId))],
            [.. scenery], [.. figures], [.. effects]);
        output.Write($"Diorama/{d.Name}.json", built.ToBytes(), file);

        var sceneryOnly = drawn.Where(x => x.Sprite.Address.Contains("/scenery/", StringComparison.Ordinal));
        Previews.Add((d.Name, Preview(d, sceneryOnly.Concat(figureDrawn).OrderBy(x => x.Item1.Order).ToList())));
        Parts.Add((d.Name, PartsSheet(d, drawn.Where(x => !x.Sprite.Address.Contains("/scenery/", StringComparison.Ordinal)).ToList())));
        foreach (var (_, bitmap) in drawn.Concat(figureDrawn)) bitmap.Dispose();
    }

    // The piece's collider is the picture's rectangle, centred on it.
    private static BuiltDiorama.PieceEntry Piece(DioramaDescription d, FigureDescription f, PlacedPicture p, DrawnSprite sprite) => new(
        p.Id, GlobalPiece(d, f, p.Id), sprite.Address, Vec(p.X, p.Y), p.Order,
        new BuiltDiorama.Box(Vec(p.X + (0.5f - sprite.PivotX) * sprite.Width, p.Y + (0.5f - sprite.PivotY) * sprite.Height), Vec(sprite.Width, sprite.Height)));

    private static int GlobalPiece(DioramaDescription d, FigureDescription f, int local) => (d.Id * 1000 + f.Id) * 1000 + local;

    private static void CheckInside(FigureDescription f, int pieceId, DrawnSprite s, string file)
    {
        // Both the piece and the box are in the figure's own space.
        var left = s.X - s.PivotX * s.Width;
        var bottom = s.Y - s.PivotY * s.Height;
        float boxLeft = f.BoxX - f.BoxWidth / 2, boxBottom = f.BoxY - f.BoxHeight / 2;
        var inside = left >= boxLeft - Tolerance && bottom >= boxBottom - Tolerance
                     && left + s.Width <= boxLeft + f.BoxWidth + Tolerance && bottom + s.Height <= boxBottom + f.BoxHeight + Tolerance;
        // Pieces sit on whole pixels, so that the finished picture made from them matches them exactly.
        var pixelLeft = (left + f.X) * BuildOutput.PixelsPerUnit;
        var pixelBottom = (bottom + f.Y) * BuildOutput.PixelsPerUnit;
        if (Math.Abs(pixelLeft - MathF.Round(pixelLeft)) > 0.02f || Math.Abs(pixelBottom - MathF.Round(pixelBottom)) > 0.02f)
            throw new ContentError(file, $"figure {f.Id} piece {pieceId}",
                $"the piece's corner lands between pixels ({pixelLeft:0.##}, {pixelBottom:0.##}); move it by a fraction of a pixel");
        if (!inside)
            throw new ContentError(file, $"figure {f.Id} piece {pieceId}",
                $"the piece ({left:0.##}, {bottom:0.##}, {s.Width:0.##} x {s.Height:0.##}) lies outside its figure's box ({boxLeft:0.##}, {boxBottom:0.##}, {f.BoxWidth:0.##} x {f.BoxHeight:0.##})");
    }

    private static Composition Compose(List<(DrawnSprite Sprite, SKBitmap Bitmap)> pieces, float figureX, float figureY)
    {
        // Pixel-exact: every piece lands on whole pixels of the common rectangle, in drawing order.
        const int ppu = BuildOutput.PixelsPerUnit;
        var lefts = pieces.Select(p => (int)MathF.Round((p.Sprite.X - p.Sprite.PivotX * p.Sprite.Width) * ppu)).ToArray();
        var tops = pieces.Select(p => (int)MathF.Round((p.Sprite.Y + (1 - p.Sprite.PivotY) * p.Sprite.Height) * ppu)).ToArray();
        var minX = lefts.Min();
        var maxY = tops.Max();
        var maxX = pieces.Select((p, i) => lefts[i] + p.Bitmap.Width).Max();
        var minY = pieces.Select((p, i) => tops[i] - p.Bitmap.Height).Min();
        var bitmap = new SKBitmap(new SKImageInfo(maxX - minX, maxY - minY, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var i in Enumerable.Range(0, pieces.Count).OrderBy(i => pieces[i].Sprite.Order))
                canvas.DrawBitmap(pieces[i].Bitmap, lefts[i] - minX, maxY - tops[i]);
        }

        // The centre of the composition relative to the figure, in world units; the picture's pivot is its centre.
        var centreX = (minX + maxX) / 2f / ppu - figureX;
        var centreY = (minY + maxY) / 2f / ppu - figureY;
        return new Composition(VectorImage.EncodePng(bitmap), new SpriteInfo(bitmap.Width, bitmap.Height, 0.5f, 0.5f), bitmap, centreX, centreY);
    }

    private static SKBitmap Preview(DioramaDescription d, List<(DrawnSprite Sprite, SKBitmap Bitmap)> layers)
    {
        const int ppu = BuildOutput.PixelsPerUnit;
        var width = (int)MathF.Round(d.BoundsWidth * ppu);
        var height = (int)MathF.Round(d.BoundsHeight * ppu);
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        using (var paint = new SKPaint())
        {
            var context = new DrawContext(d.Name, "background", SymbolLibrary.Empty, new Dictionary<string, string>());
            var c1 = PaintReader.Color(d.Background1, context);
            var c2 = PaintReader.Color(d.Background2, context);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [c2, c1], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
        }

        float left = d.BoundsX - d.BoundsWidth / 2, top = d.BoundsY + d.BoundsHeight / 2;
        foreach (var (s, b) in layers)
        {
            var x = (s.X - left) * ppu - (s.Width == 0 ? b.Width / 2f : s.PivotX * b.Width);
            var y = (top - s.Y) * ppu - (s.Height == 0 ? b.Height / 2f : (1 - s.PivotY) * b.Height);
            canvas.DrawBitmap(b, MathF.Round(x), MathF.Round(y));
        }

        return bitmap;
    }

    private static SKBitmap PartsSheet(DioramaDescription d, List<(DrawnSprite Sprite, SKBitmap Bitmap)> pieces)
    {
        const int width = 800, gap = 16;
        var placed = new List<(SKBitmap Bitmap, int X, int Y, bool Variant)>();
        int x = gap, y = gap, rowHeight = 0;
        string? figure = null;
        foreach (var (sprite, bitmap) in pieces)
        {
            var owner = sprite.Address[..sprite.Address.LastIndexOf('/')];
            var variant = sprite.Address[(sprite.Address.LastIndexOf('/') + 1)..] is var file && !file.EndsWith("00.png", StringComparison.Ordinal);
            // Each figure starts a new row, so its parts read together.
            if ((figure is not null && owner != figure) || x + bitmap.Width > width - gap)
            {
                x = gap;
                y += rowHeight + gap;
                rowHeight = 0;
            }

            figure = owner;
            placed.Add((bitmap, x, y, variant));
            x += bitmap.Width + gap;
            rowHeight = Math.Max(rowHeight, bitmap.Height + 8);
        }

        var sheet = new SKBitmap(width, y + rowHeight + gap);
        using var canvas = new SKCanvas(sheet);
        var context = new DrawContext(d.Name, "background", SymbolLibrary.Empty, new Dictionary<string, string>());
        canvas.Clear(PaintReader.Color(d.Background2, context));
        using var mark = new SKPaint { Color = new SKColor(0xED, 0xA6, 0x37), IsAntialias = true };
        foreach (var (bitmap, px, py, variant) in placed)
        {
            canvas.DrawBitmap(bitmap, px, py);
            if (variant) canvas.DrawRoundRect(px, py + bitmap.Height + 2, bitmap.Width, 5, 2.5f, 2.5f, mark);
        }

        return sheet;
    }

    private static Vector2 Vec(float x, float y) => new(MathF.Round(x, 4), MathF.Round(y, 4));

    private sealed record DrawnSprite(string Address, float X, float Y, float Width, float Height, float PivotX, float PivotY, int Order);

    private sealed record Composition(byte[] Png, SpriteInfo Info, SKBitmap Bitmap, float CentreX, float CentreY);
}
