using System.Numerics;
using App.Views.Diorama;
using SkiaSharp;

namespace Content.Tests;

public sealed class DioramaTests
{
    /// <summary>Every diorama the content build made, by name.</summary>
    public static TheoryData<string> Dioramas() => new(BuiltContent.Addresses
        .Where(a => a.StartsWith("Diorama/", StringComparison.Ordinal) && a.EndsWith(".json", StringComparison.Ordinal))
        .Select(a => a["Diorama/".Length..^".json".Length])
        .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Dioramas))]
    public void Ids_follow_the_figure_and_piece_scheme(string name)
    {
        var d = Read(name);
        Assert.Equal(int.Parse(name[..2]), d.Id);

        Assert.Equal(d.Figures.Select(f => f.GlobalId), d.FigureIds);
        Assert.All(d.Figures, f => Assert.Equal(d.Id * 1000 + f.Id, f.GlobalId));
        Assert.Subset(d.FigureIds.ToHashSet(), d.OneMorePuzzles.ToHashSet());
        Assert.NotEmpty(d.OneMorePuzzles);
        Assert.Contains(d.Figures, f => !f.OneMore);

        foreach (var f in d.Figures)
        {
            Assert.All(f.Pieces, p => Assert.Equal(0, p.Id % 100));
            Assert.All(f.Pieces, p => Assert.Equal(f.GlobalId * 1000 + p.Id, p.GlobalId));
            if (f.Custom is not { } slot) continue;
            Assert.Contains(slot.GlobalId, d.CustomPieces);
            Assert.Equal(Enumerable.Range(slot.Id + 1, slot.Variants.Length), slot.Variants.Select(v => v.Id));
        }

        Assert.Contains(d.Figures, f => f.Custom is not null);
    }

    [Theory]
    [MemberData(nameof(Dioramas))]
    public void Pieces_lie_inside_their_figure_and_figures_inside_the_diorama(string name)
    {
        var d = Read(name);
        var bounds = Edges(d.Bounds, Vector2.Zero);
        foreach (var f in d.Figures)
        {
            var box = Edges(f.Box, Vector2.Zero);
            Assert.True(Inside(Edges(f.Box, f.Position), bounds), $"{name} figure {f.Id}");
            var all = f.Pieces.Concat(f.Custom?.Variants ?? []).ToList();
            Assert.All(all, p => Assert.True(Inside(Edges(p.Box, Vector2.Zero), box), $"{name} figure {f.Id} piece {p.Id}"));
            Assert.All(all, p => Assert.Contains(p.Sprite, BuiltContent.Addresses));
        }
    }

    [Theory]
    [MemberData(nameof(Dioramas))]
    public void The_normal_pieces_put_together_make_the_finished_picture(string name)
    {
        var sprites = BuiltContent.Catalog.GetProperty("sprites");
        foreach (var f in Read(name).Figures)
        {
            using var expected = SKBitmap.Decode(BuiltContent.PathOf(f.Completed.Sprite));
            var centre = f.Completed.Position;
            using var actual = new SKBitmap(new SKImageInfo(expected.Width, expected.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(actual))
            {
                canvas.Clear(SKColors.Transparent);
                // Picture pixels: x right, y down from the finished picture's top-left corner.
                float originX = centre.X * 100 - expected.Width / 2f, originY = centre.Y * 100 + expected.Height / 2f;
                foreach (var p in f.Pieces.OrderBy(p => p.Order))
                {
                    using var piece = SKBitmap.Decode(BuiltContent.PathOf(p.Sprite));
                    var pivot = sprites.GetProperty(p.Sprite).GetProperty("pivot");
                    var left = p.Position.X * 100 - pivot[0].GetSingle() * piece.Width - originX;
                    var top = originY - (p.Position.Y * 100 + (1 - pivot[1].GetSingle()) * piece.Height);
                    canvas.DrawBitmap(piece, MathF.Round(left), MathF.Round(top));
                }
            }

            var differing = 0;
            for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
            {
                SKColor a = expected.GetPixel(x, y), b = actual.GetPixel(x, y);
                if (Math.Abs(a.Alpha - b.Alpha) > 2 || Math.Abs(a.Red - b.Red) > 2 || Math.Abs(a.Green - b.Green) > 2 || Math.Abs(a.Blue - b.Blue) > 2) differing++;
            }

            Assert.True(differing == 0, $"{name} figure {f.Id}: {differing} pixels differ");
        }
    }

    private static BuiltDiorama Read(string name) => BuiltDiorama.Read(File.ReadAllBytes(BuiltContent.PathOf($"Diorama/{name}.json")));

    private static (float L, float B, float R, float T) Edges(BuiltDiorama.Box box, Vector2 offset)
    {
        var c = box.Center + offset;
        return (c.X - box.Size.X / 2, c.Y - box.Size.Y / 2, c.X + box.Size.X / 2, c.Y + box.Size.Y / 2);
    }

    private static bool Inside((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L >= b.L - 0.01f && a.B >= b.B - 0.01f && a.R <= b.R + 0.01f && a.T <= b.T + 0.01f;
}
