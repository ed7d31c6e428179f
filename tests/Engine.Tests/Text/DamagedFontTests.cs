using System.Buffers.Binary;
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class DamagedFontTests
{
    // The shipped fonts, where a world without a content folder of its own finds them.
    private static string Fonts
    {
        get
        {
            using var world = TestWorld.Create();
            return TextModule.Of(world.Context).FontFolders().Single();
        }
    }

    private static byte[] Latin() => File.ReadAllBytes(Path.Combine(Fonts, TestFonts.LatinRegularFile));

    public static TheoryData<string> Damages =>
    [
        "truncated", "random bytes", "first byte flipped", "empty", "a table past the end", "a character map past its table",
        "a glyph past its table", "a glyph with more points than it holds", "a composite made of itself", "too many metrics",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_face_is_dropped_with_a_warning_before_the_rasterizer_reads_it(string damage)
    {
        var bytes = Damage(Latin(), damage);
        using var world = TestWorld.Create();
        var font = new Font("Title");

        var added = font.AddFace(TestFonts.LatinRegularFile, bytes);

        Assert.False(added);
        Assert.True(font.IsEmpty);
        Assert.True(world.Logged.Contains($"'{TestFonts.LatinRegularFile}' is not a readable font", LogLevel.Warning));
    }

    [Theory]
    [InlineData(TestFonts.LatinRegularFile)]
    [InlineData(TestFonts.LatinBoldFile)]
    [InlineData(TestFonts.CjkFile)]
    [InlineData(TestFonts.KoreanFile)]
    public void Every_shipped_face_passes_the_check(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fonts, file));
        using var world = TestWorld.Create();

        Assert.True(new Font("Shipped").AddFace(file, bytes));
    }

    [Fact]
    public void An_unreadable_font_file_is_reported_once_and_the_other_faces_carry_the_text()
    {
        using var content = new TemporaryFolder();
        var fonts = Directory.CreateDirectory(Path.Combine(content.Path, "fonts")).FullName;
        var shipped = Fonts;
        foreach (var file in new[] { TestFonts.LatinRegularFile, TestFonts.LatinBoldFile, TestFonts.CjkFile, TestFonts.KoreanFile })
            File.Copy(Path.Combine(shipped, file), Path.Combine(fonts, file));
        var unreadable = Path.Combine(fonts, TestFonts.CjkFile);
        Unreadable.Make(unreadable);
        using var world = TestWorld.Create(content.Path);
        var text = TextModule.Of(world.Context);

        using (Unreadable.AsOrdinaryUser())
        {
            for (var frame = 0; frame < 5; frame++)
            {
                text.Measure("Hello 完成", new TextSettings(20));
                text.Measure("Hello", new TextSettings(20, font: text.BoldFont));
                world.Loop.Step(1, 1 / 60f);
            }
        }

        Unreadable.Restore(unreadable);
        Assert.Equal([TestFonts.LatinRegularFile, TestFonts.KoreanFile], text.DefaultFont.FaceNames);
        Assert.Equal([TestFonts.LatinBoldFile, TestFonts.KoreanFile], text.BoldFont.FaceNames);
        Assert.Single(world.Logged.Lines, l => l.Message.Contains(unreadable));
    }

    private static byte[] Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "truncated":
                return font[..(font.Length / 2)];
            case "random bytes":
                var random = new byte[font.Length];
                new Random(21).NextBytes(random);
                return random;
            case "first byte flipped":
                font[0] ^= 0xFF;
                return font;
            case "empty":
                return [];
            case "a table past the end":
                SetU32(font, Record(font, "hmtx") + 8, (uint)font.Length - 2);
                return font;
            case "a character map past its table":
                var cmap = (int)U32(font, Record(font, "cmap") + 8);
                SetU32(font, cmap + 8, 0x00FFFFFF);
                return font;
            case "a glyph past its table":
                var (loca, glyf) = (Table(font, "loca"), Table(font, "glyf"));
                SetU32OrU16(font, loca, 1, glyf.Length + 64);
                return font;
            case "a glyph with more points than it holds":
                // The last end point of the first glyph with contours: its point count then runs past the glyph.
                var (first, _) = FirstOutline(font, contours: true);
                var count = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(first));
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(first + 10 + 2 * (count - 1)), 0x7FFF);
                return font;
            case "a composite made of itself":
                var (composite, glyph) = FirstOutline(font, contours: false);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(composite + 12), (ushort)glyph);
                return font;
            default:
                var hhea = Table(font, "hhea");
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(hhea.Offset + 34), 0xFFFF);
                return font;
        }
    }

    // The first glyph that has its own outline (contours) or is made of others (composite), and its index.
    private static (int Offset, int Glyph) FirstOutline(byte[] font, bool contours)
    {
        var (loca, glyf) = (Table(font, "loca"), Table(font, "glyf"));
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
        for (var g = 0; ; g++)
        {
            var start = longOffsets ? (int)U32(font, loca.Offset + 4 * g) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * g));
            var end = longOffsets ? (int)U32(font, loca.Offset + 4 * g + 4) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * g + 2));
            if (end == start) continue;
            var count = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyf.Offset + start));
            if (contours ? count > 0 : count < 0) return (glyf.Offset + start, g);
        }
    }

    private static void SetU32OrU16(byte[] font, (int Offset, int Length) loca, int index, int value)
    {
        if (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1) SetU32(font, loca.Offset + 4 * index, (uint)value);
        else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca.Offset + 2 * index), (ushort)(value / 2));
    }

    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        }

        throw new InvalidOperationException($"The font has no '{tag}' table.");
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var record = Record(font, tag);
        return ((int)U32(font, record + 8), (int)U32(font, record + 12));
    }

    private static uint U32(byte[] font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

    private static void SetU32(byte[] font, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);
}
