using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Text;
using Engine.Tests.Rendering;

namespace Engine.Tests.Text;

public sealed class TextModuleTests
{
    [Theory]
    [InlineData("en", "Complete the diorama!", 0)]
    [InlineData("ja", "ジオラマを完成させよう", 1)]
    [InlineData("zh-Hans", "完成这个立体模型", 1)]
    [InlineData("zh-Hant", "完成這個立體模型", 1)]
    [InlineData("ko", "디오라마를 완성하세요", 2)]
    public void The_default_font_writes_every_language_of_the_game(string language, string sample, int face)
    {
        using var world = TestWorld.Create();
        var font = TextModule.Of(world.Context).DefaultFont;

        Assert.Equal(TestFonts.Default, font.FaceNames);
        foreach (var rune in sample.EnumerateRunes())
        {
            if (rune.Value == ' ') continue;
            Assert.True(font.HasCharacter(rune.Value), $"{language}: no glyph for U+{rune.Value:X4}");
            Assert.Equal(face, font.Resolve(rune.Value).Face);
        }

        var glyphs = new List<PlacedGlyph>();
        TextModule.Of(world.Context).Layout(sample, new TextSettings(24), Vector2.Zero, glyphs);
        Assert.Equal(sample.Replace(" ", "").EnumerateRunes().Count(), glyphs.Count);
    }

    [Fact]
    public void Lines_wrap_after_spaces_and_anywhere_in_scripts_without_them()
    {
        using var world = TestWorld.Create();
        var text = TextModule.Of(world.Context);
        var one = text.Measure("Swan boat", new TextSettings(20));
        var word = text.Measure("Swan", new TextSettings(20));

        var wrapped = text.Measure("Swan boat", new TextSettings(20) { wrapWidth = word.size.X + 2 });
        var ideograph = text.Measure("完", new TextSettings(20)).size.X;
        var cjk = text.Measure("完成这个立体模型", new TextSettings(20) { wrapWidth = ideograph * 3.5f });
        var forced = text.Measure("Extraordinary", new TextSettings(20) { wrapWidth = word.size.X });
        var breaks = text.Measure("a\nb\n\nc", new TextSettings(20));

        Assert.Equal(1, one.lineCount);
        Assert.Equal(2, wrapped.lineCount);
        Assert.Equal(word.size.X, wrapped.size.X, 0.5f);
        Assert.Equal(3, cjk.lineCount);
        Assert.True(forced.lineCount >= 3);
        Assert.True(forced.size.X <= word.size.X);
        Assert.Equal(4, breaks.lineCount);
        Assert.Equal(3 * breaks.lineHeight + one.size.Y, breaks.size.Y, 0.01f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_text_inside_its_box(TextAnchor alignment, float fx, float fy)
    {
        using var world = TestWorld.Create();
        var glyphs = new List<PlacedGlyph>();
        var box = new Vector2(400, 200);

        var result = TextModule.Of(world.Context).Layout("Home", new TextSettings(30, alignment), box, glyphs);

        var left = glyphs.Min(g => g.Min.X);
        var right = glyphs.Max(g => g.Max.X);
        var free = box.X - result.size.X;
        Assert.InRange(left, free * fx - 3, free * fx + 3);
        Assert.InRange(right, box.X - free * (1 - fx) - 3, box.X - free * (1 - fx) + 3);
        var top = glyphs.Max(g => g.Max.Y);
        var bottom = glyphs.Min(g => g.Min.Y);
        var freeY = box.Y - result.size.Y;
        Assert.InRange(top, box.Y - freeY * (1 - fy) - result.size.Y * 0.5f, box.Y - freeY * (1 - fy));
        Assert.InRange(bottom, freeY * fy, freeY * fy + result.size.Y * 0.5f);
    }

    [Fact]
    public void Colour_tags_colour_the_text_between_them_and_are_not_drawn()
    {
        using var world = TestWorld.Create();
        var text = TextModule.Of(world.Context);
        var rich = new List<PlacedGlyph>();
        var plain = new List<PlacedGlyph>();
        var broken = new List<PlacedGlyph>();

        text.Layout("<color=#FAFF78>1<color=#FF000080>2</color>3</color>/30", new TextSettings(20) { richText = true }, Vector2.Zero, rich);
        text.Layout("<color=#FAFF78>1</color>", new TextSettings(20), Vector2.Zero, plain);
        text.Layout("<color=#zz>1", new TextSettings(20) { richText = true }, Vector2.Zero, broken);

        var yellow = Color.FromRgba32(0xFA, 0xFF, 0x78);
        Assert.Equal([yellow, new Color(1, 0, 0, 128 / 255f), yellow, Color.white, Color.white, Color.white], rich.Select(g => g.Tint));
        Assert.Equal("<color=#FAFF78>1</color>".Length, plain.Count);
        Assert.Equal("<color=#zz>1".Length, broken.Count);
    }

    [Fact]
    public void A_missing_font_file_falls_back_to_the_other_face_and_is_logged()
    {
        using var world = TestWorld.Create();

        var font = TextModule.Of(world.Context).LoadFont("Title", "NoSuchFont.ttf", TestFonts.CjkFile);
        var nothing = TextModule.Of(world.Context).LoadFont("Broken", "NoSuchFont.ttf", "../../etc/passwd");

        Assert.Equal([TestFonts.CjkFile], font.FaceNames);
        Assert.True(font.HasCharacter('完'));
        Assert.True(world.Logged.Contains("NoSuchFont.ttf was not found", LogLevel.Warning));
        Assert.True(nothing.IsEmpty);
        Assert.True(world.Logged.Contains("'../../etc/passwd' is not a font file name", LogLevel.Warning));
        Assert.True(world.Logged.Contains("Font 'Broken' has no readable face", LogLevel.Error));
        Assert.Equal(default, TextModule.Of(world.Context).Measure("Hi", new TextSettings(20, font: nothing)));
    }

    [Fact]
    public void A_text_renderer_draws_its_glyphs_in_the_camera_list()
    {
        using var world = TestWorld.Create();
        var camera = Pictures.Camera();
        var label = new Engine.Objects.GameObject("label").AddComponent<TextRenderer>();
        label.text = "完A";
        label.fontSize = 40;
        label.color = Color.green;

        world.Loop.Step();
        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        var shot = ListRasterizer.Draw(list);

        Assert.Equal(2, list.Count);
        Assert.All(list.Items.ToArray(), item => Assert.Same(TextModule.Of(world.Context).AtlasPages[0], item.Texture));
        var greenPixels = 0;
        for (var y = 0; y < 100; y++)
        {
            for (var x = 0; x < 100; x++)
            {
                if (shot[x, y].g > 0.5f) greenPixels++;
            }
        }

        Assert.InRange(greenPixels, 100, 2000);
        Assert.True(list[0].Center.X < 50 && list[1].Center.X > 50, "the two glyphs sit either side of the centre");
    }
}
