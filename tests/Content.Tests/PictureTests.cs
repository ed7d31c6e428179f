using SkiaSharp;

namespace Content.Tests;

public sealed class PictureTests
{
    [Fact]
    public void Every_picture_decodes_at_its_catalogued_size_and_shows_something()
    {
        var sprites = BuiltContent.Catalog.GetProperty("sprites");
        var pictures = BuiltContent.Addresses.Where(a => sprites.TryGetProperty(a, out _)).ToList();
        Assert.NotEmpty(pictures);
        Assert.All(BuiltContent.Addresses.Where(a => a.EndsWith(".png")), a => Assert.Contains(a, pictures));

        foreach (var address in pictures)
        {
            using var bitmap = SKBitmap.Decode(BuiltContent.PathOf(address));
            Assert.True(bitmap is not null, $"{address} does not decode");
            var size = sprites.GetProperty(address).GetProperty("size");
            Assert.Equal((size[0].GetInt32(), size[1].GetInt32()), (bitmap.Width, bitmap.Height));
            Assert.True(bitmap.Pixels.Any(p => p.Alpha > 0), $"{address} is fully transparent");
        }
    }

    [Fact]
    public void Pivots_lie_inside_their_pictures_and_borders_leave_a_stretchable_middle()
    {
        foreach (var sprite in BuiltContent.Catalog.GetProperty("sprites").EnumerateObject())
        {
            var pivot = sprite.Value.GetProperty("pivot");
            Assert.InRange(pivot[0].GetSingle(), 0f, 1f);
            Assert.InRange(pivot[1].GetSingle(), 0f, 1f);
            if (!sprite.Value.TryGetProperty("border", out var border)) continue;
            var size = sprite.Value.GetProperty("size");
            Assert.True(border[0].GetInt32() + border[2].GetInt32() < size[0].GetInt32(), sprite.Name);
            Assert.True(border[1].GetInt32() + border[3].GetInt32() < size[1].GetInt32(), sprite.Name);
        }
    }

    [Fact]
    public void The_flag_atlas_has_one_badge_per_country_code_inside_its_texture()
    {
        using var atlas = BuiltContent.ReadJson("Packages/com.corvane.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas");
        var texture = atlas.RootElement.GetProperty("texture").GetString()!;
        using var bitmap = SKBitmap.Decode(BuiltContent.PathOf(texture));
        var sprites = atlas.RootElement.GetProperty("sprites").EnumerateArray().ToList();

        Assert.Equal(249, sprites.Count);
        Assert.Equal(249, sprites.Select(s => s.GetProperty("name").GetString()).Distinct().Count());
        Assert.Contains(sprites, s => s.GetProperty("name").GetString() == "JP_m");
        Assert.Contains(sprites, s => s.GetProperty("name").GetString() == "AX_m");
        foreach (var s in sprites)
        {
            var r = s.GetProperty("rect");
            Assert.True(r[0].GetInt32() >= 0 && r[1].GetInt32() >= 0 && r[0].GetInt32() + r[2].GetInt32() <= bitmap.Width && r[1].GetInt32() + r[3].GetInt32() <= bitmap.Height);
            var centre = bitmap.GetPixel(r[0].GetInt32() + r[2].GetInt32() / 2, r[1].GetInt32() + r[3].GetInt32() / 3);
            Assert.Equal(255, centre.Alpha);
        }
    }

    // A player finds their country by its flag: countries whose flags differ at a glance must not share a badge.
    [Theory]
    [InlineData("KR", "JP")]
    [InlineData("CZ", "PL")]
    [InlineData("MT", "PL")]
    [InlineData("PH", "HT")]
    [InlineData("CA", "PE")]
    [InlineData("TH", "NL")]
    [InlineData("JE", "GE")]
    [InlineData("TN", "IM")]
    [InlineData("TR", "HK")]
    [InlineData("PK", "SA")]
    [InlineData("KP", "KH")]
    public void Flags_that_differ_at_a_glance_draw_different_badges(string code, string other)
    {
        using var atlas = BuiltContent.ReadJson("Packages/com.corvane.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas");
        using var bitmap = SKBitmap.Decode(BuiltContent.PathOf(atlas.RootElement.GetProperty("texture").GetString()!));
        var rects = atlas.RootElement.GetProperty("sprites").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("rect"));
        var a = rects[code + "_m"];
        var b = rects[other + "_m"];

        // The flag part of the badge: above the band that carries the code.
        int width = a[2].GetInt32(), height = a[3].GetInt32() * 3 / 5, differing = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = bitmap.GetPixel(a[0].GetInt32() + x, a[1].GetInt32() + y);
                var q = bitmap.GetPixel(b[0].GetInt32() + x, b[1].GetInt32() + y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 120) differing++;
            }
        }

        Assert.True(differing > width * height / 20, $"{code}'s badge differs from {other}'s in only {differing} of {width * height} pixels");
    }
}
