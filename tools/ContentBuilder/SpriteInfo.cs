using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>How a picture is placed: its size in pixels, its pivot (0..1 from the bottom-left) and an optional
/// slicing border in pixels (left, bottom, right, top) for pictures that stretch.</summary>
public sealed record SpriteInfo(int Width, int Height, float PivotX, float PivotY, int[]? Border = null)
{
    /// <summary>The catalogue entry of the picture.</summary>
    public JsonObject ToJson()
    {
        var node = new JsonObject
        {
            ["size"] = new JsonArray(Width, Height),
            ["pivot"] = new JsonArray(Round(PivotX), Round(PivotY)),
        };
        if (Border is not null) node["border"] = new JsonArray(Border.Select(b => (JsonNode)b).ToArray());
        return node;
    }

    private static JsonNode Round(float v) => JsonValue.Create(MathF.Round(v, 4));
}
