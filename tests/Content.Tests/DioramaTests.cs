using System.Text.Json;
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
        using var doc = BuiltContent.ReadJson($"Diorama/{name}.json");
        var d = doc.RootElement;
        var dioramaId = d.GetProperty("id").GetInt32();
        Assert.Equal(int.Parse(name[..2]), dioramaId);

        var figureIds = Ints(d.GetProperty("figureIds"));
        var figures = d.GetProperty("figures").EnumerateArray().ToList();
        Assert.Equal(figures.Select(f => f.GetProperty("globalId").GetInt32()), figureIds);
        Assert.All(figures, f => Assert.Equal(dioramaId * 1000 + f.GetProperty("id").GetInt32(), f.GetProperty("globalId").GetInt32()));
        Assert.Subset(figureIds.ToHashSet(), Ints(d.GetProperty("oneMorePuzzles")).ToHashSet());
        Assert.NotEmpty(Ints(d.GetProperty("oneMorePuzzles")));
        Assert.Contains(figures, f => !f.GetProperty("oneMore").GetBoolean());

        foreach (var f in figures)
        {
            var figureGlobal = f.GetProperty("globalId").GetInt32();
            var pieces = f.GetProperty("pieces").EnumerateArray().ToList();
            Assert.All(pieces, p => Assert.Equal(0, p.GetProperty("id").GetInt32() % 100));
            Assert.All(pieces, p => Assert.Equal(figureGlobal * 1000 + p.GetProperty("id").GetInt32(), p.GetProperty("globalId").GetInt32()));
            if (!f.TryGetProperty("custom", out var slot)) continue;
            var baseId = slot.GetProperty("id").GetInt32();
            Assert.Contains(slot.GetProperty("globalId").GetInt32(), Ints(d.GetProperty("customPieces")));
            var variants = Ints(slot.GetProperty("variants"), "id");
            Assert.Equal(Enumerable.Range(baseId + 1, variants.Count), variants);
        }

        Assert.Contains(figures, f => f.TryGetProperty("custom", out _));
    }

    [Theory]
    [MemberData(nameof(Dioramas))]
    public void Pieces_lie_inside_their_figure_and_figures_inside_the_diorama(string name)
    {
        using var doc = BuiltContent.ReadJson($"Diorama/{name}.json");
        var d = doc.RootElement;
        var bounds = Box(d.GetProperty("bounds"), 0, 0);
        foreach (var f in d.GetProperty("figures").EnumerateArray())
        {
            var at = f.GetProperty("position");
            var box = Box(f.GetProperty("box"), 0, 0);
            Assert.True(Inside(Box(f.GetProperty("box"), at[0].GetSingle(), at[1].GetSingle()), bounds), $"{name} figure {f.GetProperty("id")}");
            var all = f.GetProperty("pieces").EnumerateArray().ToList();
            if (f.TryGetProperty("custom", out var slot)) all.AddRange(slot.GetProperty("variants").EnumerateArray());
            Assert.All(all, p => Assert.True(Inside(Box(p.GetProperty("box"), 0, 0), box), $"{name} figure {f.GetProperty("id")} piece {p.GetProperty("id")}"));
            Assert.All(all, p => Assert.Contains(p.GetProperty("sprite").GetString()!, BuiltContent.Addresses));
        }
    }

    [Theory]
    [MemberData(nameof(Dioramas))]
    public void The_normal_pieces_put_together_make_the_finished_picture(string name)
    {
        using var doc = BuiltContent.ReadJson($"Diorama/{name}.json");
        var sprites = BuiltContent.Catalog.GetProperty("sprites");
        foreach (var f in doc.RootElement.GetProperty("figures").EnumerateArray())
        {
            var completed = f.GetProperty("completed");
            using var expected = SKBitmap.Decode(BuiltContent.PathOf(completed.GetProperty("sprite").GetString()!));
            var centre = completed.GetProperty("position");
            using var actual = new SKBitmap(new SKImageInfo(expected.Width, expected.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(actual))
            {
                canvas.Clear(SKColors.Transparent);
                // Picture pixels: x right, y down from the finished picture's top-left corner.
                float originX = centre[0].GetSingle() * 100 - expected.Width / 2f, originY = centre[1].GetSingle() * 100 + expected.Height / 2f;
                foreach (var p in f.GetProperty("pieces").EnumerateArray().OrderBy(p => p.GetProperty("order").GetInt32()))
                {
                    var address = p.GetProperty("sprite").GetString()!;
                    using var piece = SKBitmap.Decode(BuiltContent.PathOf(address));
                    var pivot = sprites.GetProperty(address).GetProperty("pivot");
                    var pos = p.GetProperty("position");
                    var left = pos[0].GetSingle() * 100 - pivot[0].GetSingle() * piece.Width - originX;
                    var top = originY - (pos[1].GetSingle() * 100 + (1 - pivot[1].GetSingle()) * piece.Height);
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

            Assert.True(differing == 0, $"{name} figure {f.GetProperty("id")}: {differing} pixels differ");
        }
    }

    private static List<int> Ints(JsonElement array, string? field = null) =>
        array.EnumerateArray().Select(e => field is null ? e.GetInt32() : e.GetProperty(field).GetInt32()).ToList();

    private static (float L, float B, float R, float T) Box(JsonElement box, float dx, float dy)
    {
        var c = box.GetProperty("center");
        var s = box.GetProperty("size");
        float cx = c[0].GetSingle() + dx, cy = c[1].GetSingle() + dy, w = s[0].GetSingle(), h = s[1].GetSingle();
        return (cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
    }

    private static bool Inside((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L >= b.L - 0.01f && a.B >= b.B - 0.01f && a.R <= b.R + 0.01f && a.T <= b.T + 0.01f;
}
