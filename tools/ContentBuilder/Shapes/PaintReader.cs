/*
 * Turns a JSON paint into an antialiased SKPaint with either a plain colour or a gradient shader.
 * Read picks the form from the JSON kind, Stops supplies the gradient's colours and offsets, and
 * At maps fractions to pixels within the shape's bounds. Color also serves callers that need just
 * a colour.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Shapes;

/// <summary>
/// Reads a paint: a colour ("#RGB", "#RRGGBB", "#RRGGBBAA" or "$name"), or a gradient
/// {"linear": [x0, y0, x1, y1], "stops": [...]} / {"radial": [cx, cy, r], "stops": [...]}. Stops are colours
/// spread evenly or [offset, colour] pairs. Gradient coordinates are fractions of the shape's bounds.
/// </summary>
internal static class PaintReader
{
    /// <summary>
    /// Returns a new paint that belongs to the caller. The bounds matter only for gradients.
    /// </summary>
    public static SKPaint Read(JsonElement paint, SKRect bounds, DrawContext c)
    {
        var result = new SKPaint { IsAntialias = true };
        if (paint.ValueKind == JsonValueKind.String)
        {
            result.Color = Color(paint.GetString()!, c);
            return result;
        }

        if (paint.ValueKind != JsonValueKind.Object) throw c.Error($"a paint must be a colour or a gradient, found {paint.ValueKind}");
        var (colors, offsets) = Stops(Json.Required(paint, "stops", c), c);
        var linear = Json.Optional(paint, "linear");
        var radial = Json.Optional(paint, "radial");
        // A well-formed "linear" wins when both are given. One with the wrong length is passed
        // over, so a valid "radial" beside it is used.
        if (linear.ValueKind == JsonValueKind.Array && linear.GetArrayLength() == 4)
        {
            var a = At(bounds, linear[0].GetSingle(), linear[1].GetSingle());
            var b = At(bounds, linear[2].GetSingle(), linear[3].GetSingle());
            result.Shader = SKShader.CreateLinearGradient(a, b, colors, offsets, SKShaderTileMode.Clamp);
        }
        else if (radial.ValueKind == JsonValueKind.Array && radial.GetArrayLength() == 3)
        {
            var centre = At(bounds, radial[0].GetSingle(), radial[1].GetSingle());
            // The radius is a fraction of the longer side: 0.5 in bounds of 200 x 100 gives 100
            // pixels. The next line keeps it at 0.5 pixel or more, so empty bounds don't give a
            // zero radius.
            var radius = radial[2].GetSingle() * Math.Max(bounds.Width, bounds.Height);
            result.Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.5f), colors, offsets, SKShaderTileMode.Clamp);
        }
        else
        {
            throw c.Error("a gradient needs \"linear\": [x0, y0, x1, y1] or \"radial\": [cx, cy, r]");
        }

        return result;
    }

    public static SKColor Color(string text, DrawContext c)
    {
        var hex = c.Resolve(text);
        if (hex.Length > 0 && hex[0] == '#')
        {
            var digits = hex[1..];
            // Doubles each digit, so "F80" becomes "FF8800".
            if (digits.Length == 3) digits = string.Concat(digits.Select(ch => $"{ch}{ch}"));
            if ((digits.Length == 6 || digits.Length == 8) && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                // Six digits carry no alpha, so the value moves up one byte and gets full opacity:
                // FF8800 becomes FF8800FF. Both forms then read red, green, blue and alpha from
                // the top byte down.
                if (digits.Length == 6) v = (v << 8) | 0xFF;
                return new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
        }

        throw c.Error($"'{text}' is not a colour (#RGB, #RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Fills two arrays in step, one colour and one offset for each stop, in the order written.
    /// </summary>
    private static (SKColor[], float[]) Stops(JsonElement stops, DrawContext c)
    {
        if (stops.ValueKind != JsonValueKind.Array || stops.GetArrayLength() < 2) throw c.Error("a gradient needs two or more stops");
        var n = stops.GetArrayLength();
        var colors = new SKColor[n];
        var offsets = new float[n];
        var i = 0;
        foreach (var stop in stops.EnumerateArray())
        {
            if (stop.ValueKind == JsonValueKind.String)
            {
                colors[i] = Color(stop.GetString()!, c);
                // Even spacing goes by the stop's index among all stops: three plain colours get
                // 0, 0.5 and 1. A plain colour between [offset, colour] pairs also takes its index
                // position, whatever offsets its neighbours state.
                offsets[i] = n == 1 ? 0 : i / (float)(n - 1);
            }
            else if (stop.ValueKind == JsonValueKind.Array && stop.GetArrayLength() == 2 && stop[1].ValueKind == JsonValueKind.String)
            {
                // The offset is taken as written, without sorting or limiting it to 0 to 1.
                offsets[i] = stop[0].GetSingle();
                colors[i] = Color(stop[1].GetString()!, c);
            }
            else
            {
                throw c.Error("a gradient stop is a colour or [offset, colour]");
            }

            i++;
        }

        return (colors, offsets);
    }

    /// <summary>
    /// With left 10 and width 200, fx = 0.25 gives x = 60. Fractions below 0 or above 1 give points
    /// outside the bounds.
    /// </summary>
    private static SKPoint At(SKRect b, float fx, float fy) => new(b.Left + fx * b.Width, b.Top + fy * b.Height);
}
