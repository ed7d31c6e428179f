using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Shapes;

/// <summary>
/// Draws a list of vector shapes onto a canvas. Coordinates are pixels of the picture, x right and y down
/// (as in SVG path data). Every shape may carry "fill", "stroke" with "strokeWidth", "opacity", a soft
/// "shadow" {dx, dy, blur, color} and a "transform" {translate, rotate, scale, origin}.
/// </summary>
internal static class ShapePainter
{
    private static readonly HashSet<string> Kinds =
        ["rect", "ellipse", "circle", "polygon", "path", "star", "group", "use", "letters"];

    public static void DrawAll(SKCanvas canvas, JsonElement shapes, DrawContext context)
    {
        if (shapes.ValueKind != JsonValueKind.Array) throw context.Error("\"shapes\" must be a list");
        var index = 0;
        foreach (var shape in shapes.EnumerateArray()) Draw(canvas, shape, context, index++);
    }

    private static void Draw(SKCanvas canvas, JsonElement shape, DrawContext context, int index)
    {
        if (shape.ValueKind != JsonValueKind.Object) throw context.Error($"shape {index} is not an object");
        var kind = Json.String(shape, "type", context, $"shape {index}");
        if (!Kinds.Contains(kind)) throw context.Error($"unknown shape '{kind}' (shape {index})");

        canvas.Save();
        ApplyTransform(canvas, shape, context);
        var opacity = Json.Number(shape, "opacity", 1f, context);
        if (opacity < 1f) canvas.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha((byte)(Math.Clamp(opacity, 0, 1) * 255)) });

        switch (kind)
        {
            case "group":
                var clip = Json.Optional(shape, "clip");
                if (clip.ValueKind != JsonValueKind.Undefined)
                {
                    var clipKind = Json.String(clip, "type", context, "clip");
                    if (!Kinds.Contains(clipKind) || clipKind is "group" or "use" or "letters")
                        throw context.Error($"unknown clip shape '{clipKind}'");
                    using var clipPath = Outline(clipKind, clip, context);
                    canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
                }

                DrawAll(canvas, Json.Required(shape, "shapes", context), context);
                break;
            case "use":
                DrawSymbol(canvas, shape, context);
                break;
            default:
                using (var path = Outline(kind, shape, context)) Paint(canvas, path, shape, context);
                break;
        }

        if (opacity < 1f) canvas.Restore();
        canvas.Restore();
    }

    private static void DrawSymbol(SKCanvas canvas, JsonElement shape, DrawContext context)
    {
        var name = context.Resolve(Json.String(shape, "symbol", context, "use"));
        if (!context.Symbols.TryGet(name, out var shapes)) throw context.Error($"unknown symbol '{name}'");
        if (context.Depth > 24) throw context.Error($"symbol '{name}' uses itself");
        context.Push(DrawContext.ReadVars(Json.Optional(shape, "vars"), context, "vars"));
        try
        {
            DrawAll(canvas, shapes, context);
        }
        finally
        {
            context.Pop();
        }
    }

    private static SKPath Outline(string kind, JsonElement s, DrawContext c)
    {
        var path = new SKPath();
        switch (kind)
        {
            case "rect":
            {
                var rect = SKRect.Create(Json.Number(s, "x", 0, c), Json.Number(s, "y", 0, c), Json.Number(s, "w", c), Json.Number(s, "h", c));
                var r = Json.Number(s, "r", 0, c);
                if (r > 0) path.AddRoundRect(rect, r, r); else path.AddRect(rect);
                break;
            }
            case "ellipse":
                path.AddOval(SKRect.Create(Json.Number(s, "cx", c) - Json.Number(s, "rx", c), Json.Number(s, "cy", c) - Json.Number(s, "ry", c),
                    2 * Json.Number(s, "rx", c), 2 * Json.Number(s, "ry", c)));
                break;
            case "circle":
                path.AddCircle(Json.Number(s, "cx", c), Json.Number(s, "cy", c), Json.Number(s, "r", c));
                break;
            case "polygon":
            {
                var points = Json.Points(s, "points", c);
                if (points.Length < 2) throw c.Error("a polygon needs at least two points");
                path.AddPoly(points, Json.Bool(s, "closed", true));
                break;
            }
            case "star":
            {
                float cx = Json.Number(s, "cx", c), cy = Json.Number(s, "cy", c), r = Json.Number(s, "r", c);
                var inner = Json.Number(s, "inner", r * 0.5f, c);
                var n = (int)Json.Number(s, "points", 5, c);
                if (n < 3) throw c.Error("a star needs at least three points");
                var pts = new SKPoint[2 * n];
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = -MathF.PI / 2 + i * MathF.PI / n;
                    var rr = i % 2 == 0 ? r : inner;
                    pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
                }

                path.AddPoly(pts, true);
                var round = Json.Number(s, "round", 0, c);
                if (round > 0)
                {
                    using var effect = SKPathEffect.CreateCorner(round);
                    using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
                    var rounded = new SKPath();
                    paint.GetFillPath(path, rounded);
                    path.Dispose();
                    return rounded;
                }

                break;
            }
            case "path":
            {
                var d = Json.String(s, "d", c, "path");
                var parsed = SKPath.ParseSvgPathData(d) ?? throw c.Error($"unreadable path data '{Shorten(d)}'");
                path.Dispose();
                return parsed;
            }
            case "letters":
                LetterGlyphs.AddText(path, c.Resolve(Json.String(s, "text", c, "letters")), Json.Number(s, "x", 0, c), Json.Number(s, "y", 0, c),
                    Json.Number(s, "size", c), Json.String(s, "align", "left"), c);
                break;
        }

        return path;
    }

    private static void Paint(SKCanvas canvas, SKPath path, JsonElement s, DrawContext c)
    {
        var fill = Json.Optional(s, "fill");
        var stroke = Json.Optional(s, "stroke");
        var isLetters = Json.String(s, "type", "") == "letters";
        var shadow = Json.Optional(s, "shadow");
        var bounds = path.Bounds;

        using var shadowFilter = shadow.ValueKind == JsonValueKind.Undefined ? null : ShadowFilter(shadow, c);
        if (fill.ValueKind != JsonValueKind.Undefined && !isLetters)
        {
            using var paint = PaintReader.Read(fill, bounds, c);
            paint.Style = SKPaintStyle.Fill;
            // A cut punches its outline out of what is already drawn (a hole in a gear, a keyhole).
            if (Json.Bool(s, "cut", false)) paint.BlendMode = SKBlendMode.DstOut;
            paint.ImageFilter = shadowFilter;
            canvas.DrawPath(path, paint);
        }

        if (stroke.ValueKind != JsonValueKind.Undefined || isLetters)
        {
            // Letters are stroked glyph centre lines; their "fill" is the ink colour.
            var ink = stroke.ValueKind != JsonValueKind.Undefined ? stroke : fill;
            if (ink.ValueKind == JsonValueKind.Undefined) throw c.Error("letters need a \"fill\" or \"stroke\" colour");
            using var paint = PaintReader.Read(ink, bounds, c);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = Json.Number(s, "strokeWidth", isLetters ? Json.Number(s, "size", c) * 0.16f : 2f, c);
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.StrokeCap = SKStrokeCap.Round;
            if (fill.ValueKind == JsonValueKind.Undefined || isLetters) paint.ImageFilter = shadowFilter;
            canvas.DrawPath(path, paint);
        }

        if (fill.ValueKind == JsonValueKind.Undefined && stroke.ValueKind == JsonValueKind.Undefined)
            throw c.Error($"a {Json.String(s, "type", "")} needs a \"fill\" or a \"stroke\"");
    }

    private static SKImageFilter ShadowFilter(JsonElement shadow, DrawContext c)
    {
        var blur = Json.Number(shadow, "blur", 6, c);
        var color = PaintReader.Color(Json.String(shadow, "color", "#00000040"), c);
        return SKImageFilter.CreateDropShadow(Json.Number(shadow, "dx", 0, c), Json.Number(shadow, "dy", 4, c), blur / 2, blur / 2, color);
    }

    private static void ApplyTransform(SKCanvas canvas, JsonElement shape, DrawContext c)
    {
        var t = Json.Optional(shape, "transform");
        if (t.ValueKind == JsonValueKind.Undefined) return;
        var translate = Json.OptionalPoint(t, "translate", c) ?? SKPoint.Empty;
        var origin = Json.OptionalPoint(t, "origin", c) ?? SKPoint.Empty;
        canvas.Translate(translate.X + origin.X, translate.Y + origin.Y);
        var rotate = Json.Number(t, "rotate", 0, c);
        if (rotate != 0) canvas.RotateDegrees(rotate);
        var scale = Json.Optional(t, "scale");
        if (scale.ValueKind == JsonValueKind.Number) canvas.Scale(scale.GetSingle());
        else if (scale.ValueKind == JsonValueKind.Array) { var p = Json.Point(scale, c); canvas.Scale(p.X, p.Y); }
        canvas.Translate(-origin.X, -origin.Y);
    }

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
