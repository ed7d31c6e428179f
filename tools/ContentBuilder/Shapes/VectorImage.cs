using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Shapes;

/// <summary>
/// One picture described by shapes: {"size": [w, h] in pixels, "pivot": [x, y] from the bottom-left (0..1,
/// default the centre), "border": [l, b, r, t] for stretchable pictures, "palette": colour names, "shapes": [...]}.
/// </summary>
internal sealed class VectorImage
{
    private readonly JsonElement description;
    private readonly DrawContext context;

    private VectorImage(JsonElement description, DrawContext context, int width, int height, SKPoint pivot, int[]? border)
    {
        this.description = description;
        this.context = context;
        Width = width;
        Height = height;
        Pivot = pivot;
        Border = border;
    }

    public int Width { get; }
    public int Height { get; }
    public SKPoint Pivot { get; }
    public int[]? Border { get; }

    public SpriteInfo Info => new(Width, Height, Pivot.X, Pivot.Y, Border);

    /// <summary>Reads the picture's frame and checks it; shapes are checked when drawn.</summary>
    public static VectorImage Read(JsonElement description, string file, string entry, SymbolLibrary symbols,
        IReadOnlyDictionary<string, string>? palette = null)
    {
        var scope = new Dictionary<string, string>(palette ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        var context = new DrawContext(file, entry, symbols, scope);
        if (description.ValueKind != JsonValueKind.Object) throw context.Error("a picture must be an object");
        foreach (var kv in DrawContext.ReadVars(Json.Optional(description, "palette"), context, "palette")) scope[kv.Key] = kv.Value;
        var size = Json.Point(Json.Required(description, "size", context), context);
        if (size.X < 1 || size.Y < 1 || size.X > 4096 || size.Y > 4096) throw context.Error("\"size\" must be 1..4096 pixels each way");
        var pivot = Json.OptionalPoint(description, "pivot", context) ?? new SKPoint(0.5f, 0.5f);
        int[]? border = null;
        var b = Json.Optional(description, "border");
        if (b.ValueKind != JsonValueKind.Undefined)
        {
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4) throw context.Error("\"border\" must be [left, bottom, right, top]");
            border = b.EnumerateArray().Select(v => v.GetInt32()).ToArray();
        }

        Json.Required(description, "shapes", context);
        return new VectorImage(description, context, (int)size.X, (int)size.Y, pivot, border);
    }

    /// <summary>Draws the picture onto a canvas whose origin is the picture's top-left pixel.</summary>
    public void DrawOnto(SKCanvas canvas) => ShapePainter.DrawAll(canvas, description.GetProperty("shapes"), context);

    /// <summary>Draws the picture into a new bitmap with a transparent background.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        DrawOnto(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
