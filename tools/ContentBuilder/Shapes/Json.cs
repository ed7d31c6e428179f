/*
 * Typed access to properties of a JSON element, built on Optional, which turns an absent property
 * into an Undefined element. The other readers test the kind before they take the value, so a
 * wrong kind leads to an error from the DrawContext or to the fallback.
 */
using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Shapes;

/// <summary>Reads typed values out of content JSON and names the missing or wrong one in the error.</summary>
internal static class Json
{
    /// <summary>
    /// The default element has kind Undefined, which callers test for absence. An explicit JSON
    /// null has kind Null and so counts as present.
    /// </summary>
    public static JsonElement Optional(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : default;

    public static JsonElement Required(JsonElement e, string name, DrawContext c)
    {
        var v = Optional(e, name);
        return v.ValueKind == JsonValueKind.Undefined ? throw c.Error($"missing \"{name}\"") : v;
    }

    public static float Number(JsonElement e, string name, DrawContext c)
    {
        var v = Optional(e, name);
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw c.Error($"\"{name}\" must be a number");
    }

    /// <summary>
    /// The fallback covers only an absent property; a present value of another kind, null included,
    /// is still an error.
    /// </summary>
    public static float Number(JsonElement e, string name, float fallback, DrawContext c)
    {
        var v = Optional(e, name);
        if (v.ValueKind == JsonValueKind.Undefined) return fallback;
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw c.Error($"\"{name}\" must be a number");
    }

    public static string String(JsonElement e, string name, DrawContext c, string what)
    {
        var v = Optional(e, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw c.Error($"{what} needs a text \"{name}\"");
    }

    /// <summary>
    /// Unlike the number reader, this returns the fallback for a value of the wrong kind too,
    /// without an error.
    /// </summary>
    public static string String(JsonElement e, string name, string fallback)
    {
        var v = Optional(e, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;
    }

    public static bool Bool(JsonElement e, string name, bool fallback)
    {
        var v = Optional(e, name);
        return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => fallback };
    }

    /// <summary>
    /// Exactly two numbers are needed; the length is tested before the elements are indexed.
    /// </summary>
    public static SKPoint Point(JsonElement v, DrawContext c)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw c.Error($"expected a point [x, y], found {Short(v)}");
        return new SKPoint(v[0].GetSingle(), v[1].GetSingle());
    }

    public static SKPoint? OptionalPoint(JsonElement e, string name, DrawContext c)
    {
        var v = Optional(e, name);
        return v.ValueKind == JsonValueKind.Undefined ? null : Point(v, c);
    }

    public static SKPoint[] Points(JsonElement e, string name, DrawContext c)
    {
        var v = Required(e, name, c);
        if (v.ValueKind != JsonValueKind.Array) throw c.Error($"\"{name}\" must be a list of points");
        return v.EnumerateArray().Select(p => Point(p, c)).ToArray();
    }

    /// <summary>
    /// GetRawText throws on an Undefined element, so that case gets its own word. Longer text is
    /// cut to 30 characters to keep messages short.
    /// </summary>
    private static string Short(JsonElement v)
    {
        var text = v.ValueKind == JsonValueKind.Undefined ? "nothing" : v.GetRawText();
        return text.Length <= 30 ? text : text[..30] + "...";
    }
}
