using System.Buffers.Binary;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Checks the structure of a TrueType or OpenType face before the rasterizer sees it. The rasterizer follows the
/// file's offsets without bounds checks, so a damaged file could make it read outside the bytes and end the process.
/// A face passes only when its table directory, and every offset and count that the rasterizer follows (character
/// maps, glyph outlines, metrics, kerning), stay inside the file. Every read here is bounds-checked by its span.
/// </summary>
internal static class FaceTables
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"

    /// <summary>Why the bytes are not a face the rasterizer can safely read, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        try
        {
            return Check(file);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "one of its tables points outside the file";
        }
    }

    private static string? Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return "it is too short to be a font";
        var start = U32(file, 0) == Collection ? (int)Math.Min(U32(file, 12), int.MaxValue) : 0;
        if (U32(file, start) is not (TrueTypeVersion or AppleTrueType or OpenTypeCff)) return "it does not start as a TrueType or OpenType font";
        int tableCount = U16(file, start + 4);
        if (tableCount == 0) return "it has no tables";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(start + 12 + 16 * i, 16);
            var tag = Encoding.ASCII.GetString(record[..4]);
            var offset = U32(record, 8);
            var length = U32(record, 12);
            if (offset > (uint)file.Length || length > (uint)file.Length - offset) return $"its '{tag}' table lies outside the file";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(required)) return $"it has no '{required}' table";
        }

        int glyphCount = U16(Table(file, tables, "maxp"), 4);
        int longMetrics = U16(Table(file, tables, "hhea"), 34);
        if (longMetrics == 0 || longMetrics > glyphCount) return "its horizontal metrics do not match its glyph count";
        if (Table(file, tables, "hmtx").Length < 4L * longMetrics + 2L * (glyphCount - longMetrics)) return "its 'hmtx' table is too short for its glyphs";

        return CharacterMapProblem(Table(file, tables, "cmap"))
            ?? (tables.ContainsKey("CFF ") ? null : OutlineProblem(Table(file, tables, "loca"), Table(file, tables, "glyf"), U16(Table(file, tables, "head"), 50), glyphCount))
            ?? (tables.ContainsKey("kern") ? KerningProblem(Table(file, tables, "kern")) : null)
            ?? (tables.ContainsKey("GPOS") ? PositioningProblem(Table(file, tables, "GPOS")) : null);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        tables.TryGetValue(tag, out var table) ? file.Slice(table.Offset, table.Length) : [];

    private static string? CharacterMapProblem(ReadOnlySpan<byte> cmap)
    {
        int encodings = U16(cmap, 2);
        for (var i = 0; i < encodings; i++)
        {
            var map = cmap[(int)Math.Min(U32(cmap, 4 + 8 * i + 4), int.MaxValue)..];
            int format = U16(map, 0);
            long length = format switch
            {
                8 or 10 or 12 or 13 => U32(map, 4),
                14 => U32(map, 2),
                _ => U16(map, 2),
            };
            if (length > map.Length) return $"its character map of format {format} runs past the 'cmap' table";
            map = map[..(int)length];
            switch (format)
            {
                case 0:
                    Need(map, 262);
                    break;
                case 4:
                    // The rasterizer reads the four segment arrays and follows each range offset to the glyph it names.
                    int segments = U16(map, 6) / 2;
                    var rangeOffsets = 16 + 6 * segments;
                    Need(map, rangeOffsets + 2L * segments);
                    for (var s = 0; s < segments; s++)
                    {
                        int end = U16(map, 14 + 2 * s);
                        int first = U16(map, 16 + 2 * segments + 2 * s);
                        int rangeOffset = U16(map, rangeOffsets + 2 * s);
                        if (rangeOffset != 0 && end >= first) Need(map, rangeOffsets + 2L * s + rangeOffset + 2L * (end - first) + 2);
                    }

                    break;
                case 6:
                    Need(map, 10 + 2L * U16(map, 8));
                    break;
                case 12 or 13:
                    Need(map, 16 + 12L * U32(map, 12));
                    break;
            }
        }

        return null;
    }

    private static string? OutlineProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int locaFormat, int glyphCount)
    {
        if (loca.IsEmpty || glyf.IsEmpty) return "it has neither 'glyf' and 'loca' tables nor a 'CFF ' table";
        if (locaFormat is not (0 or 1)) return "its 'head' table names an unknown glyph index format";
        var starts = new int[glyphCount + 1];
        for (var i = 0; i <= glyphCount; i++)
        {
            var at = locaFormat == 0 ? U16(loca, 2 * i) * 2L : U32(loca, 4 * i);
            if ((i > 0 && at < starts[i - 1]) || at > glyf.Length) return "a glyph lies outside the 'glyf' table";
            starts[i] = (int)at;
        }

        var parts = new List<int>?[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            var outline = glyf[starts[g]..starts[g + 1]];
            if (outline.Length > 0 && GlyphProblem(outline, glyphCount, ref parts[g]) is { } problem) return $"its glyph {g} {problem}";
        }

        return CycleProblem(parts);
    }

    // The bytes an outline needs, counted as the rasterizer walks them, must be inside the glyph.
    private static string? GlyphProblem(ReadOnlySpan<byte> glyph, int glyphCount, ref List<int>? parts)
    {
        var contours = (short)U16(glyph, 0);
        if (contours < 0) return CompositeProblem(glyph, glyphCount, parts = []);
        var at = 10 + 2 * contours;
        var points = contours == 0 ? 0 : U16(glyph, at - 2) + 1;
        at += 2 + U16(glyph, at);
        long coordinates = 0;
        for (var point = 0; point < points;)
        {
            var flags = glyph[at++];
            var repeat = (flags & 8) != 0 ? 1 + glyph[at++] : 1;
            coordinates += repeat * (((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2) + ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2));
            point += repeat;
        }

        return at + coordinates > glyph.Length ? "has more coordinates than it holds" : null;
    }

    private static string? CompositeProblem(ReadOnlySpan<byte> glyph, int glyphCount, List<int> parts)
    {
        var at = 10;
        int flags;
        do
        {
            flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            if (part >= glyphCount) return "is made of a glyph the font does not have";
            parts.Add(part);
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
        }
        while ((flags & 0x20) != 0);

        return at > glyph.Length ? "has more parts than it holds" : null;
    }

    // The rasterizer draws a composite by drawing its parts: a glyph made of itself would never end.
    private static string? CycleProblem(List<int>?[] parts)
    {
        var state = new byte[parts.Length]; // 0 unseen, 1 on the current path, 2 done
        var path = new Stack<(int Glyph, int Next)>();
        for (var root = 0; root < parts.Length; root++)
        {
            if (state[root] != 0 || parts[root] is null) continue;
            path.Push((root, 0));
            state[root] = 1;
            while (path.TryPop(out var top))
            {
                if (parts[top.Glyph] is not { } made || top.Next >= made.Count)
                {
                    state[top.Glyph] = 2;
                    continue;
                }

                path.Push((top.Glyph, top.Next + 1));
                var part = made[top.Next];
                if (state[part] == 1) return $"its glyph {top.Glyph} is made of itself";
                if (state[part] != 0) continue;
                state[part] = 1;
                path.Push((part, 0));
            }
        }

        return null;
    }

    // The classic kerning table the rasterizer reads: one horizontal subtable of pairs searched by halves.
    private static string? KerningProblem(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 18 || U16(kern, 2) < 1 || U16(kern, 8) != 1) return null;
        return 18 + 6L * U16(kern, 10) > kern.Length ? "its 'kern' table has more pairs than it holds" : null;
    }

    // The pair adjustments the rasterizer reads for kerning: every lookup of type 2, its coverage and its pairs or classes.
    private static string? PositioningProblem(ReadOnlySpan<byte> gpos)
    {
        if (U16(gpos, 0) != 1) return null;
        var lookups = gpos[U16(gpos, 8)..];
        int lookupCount = U16(lookups, 0);
        for (var l = 0; l < lookupCount; l++)
        {
            var lookup = lookups[U16(lookups, 2 + 2 * l)..];
            if (U16(lookup, 0) != 2) continue;
            int subtables = U16(lookup, 4);
            for (var s = 0; s < subtables; s++)
            {
                var table = lookup[U16(lookup, 6 + 2 * s)..];
                CoverageSize(table[U16(table, 2)..]);
                switch (U16(table, 0))
                {
                    case 1 when U16(table, 4) == 4 && U16(table, 6) == 0:
                        int sets = U16(table, 8);
                        for (var p = 0; p < sets; p++)
                        {
                            var set = table[U16(table, 10 + 2 * p)..];
                            Need(set, 2 + 4L * U16(set, 0));
                        }

                        break;
                    case 2 when U16(table, 4) == 4 && U16(table, 6) == 0:
                        ClassDefinitionSize(table[U16(table, 8)..]);
                        ClassDefinitionSize(table[U16(table, 10)..]);
                        Need(table, 16 + 2L * U16(table, 12) * U16(table, 14));
                        break;
                }
            }
        }

        return null;
    }

    private static void CoverageSize(ReadOnlySpan<byte> coverage) =>
        Need(coverage, 4 + (U16(coverage, 0) == 1 ? 2L : 6L) * U16(coverage, 2));

    private static void ClassDefinitionSize(ReadOnlySpan<byte> classes) =>
        Need(classes, U16(classes, 0) == 1 ? 6 + 2L * U16(classes, 4) : 4 + 6L * U16(classes, 2));

    private static void Need(ReadOnlySpan<byte> bytes, long length) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, bytes.Length);

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
}
