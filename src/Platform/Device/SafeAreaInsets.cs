using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Platform.Device;

/// <summary>
/// A simulated notch and rounded corners: how many screen pixels each edge loses. Written in the profile as
/// {"top": 88, "bottom": 34, "left": 0, "right": 0}, or on the command line as "top,bottom,left,right".
/// </summary>
[JsonConverter(typeof(SafeAreaInsetsConverter))]
public readonly record struct SafeAreaInsets(int Top, int Bottom, int Left, int Right)
{
    /// <summary>The safe rectangle of a screen of that size, measured from the bottom-left.</summary>
    public Rect AreaOf(int width, int height)
    {
        var left = Math.Min(Left, width);
        var bottom = Math.Min(Bottom, height);
        return Rect.MinMax(left, bottom, Math.Max(left, width - Right), Math.Max(bottom, height - Top));
    }

    /// <summary>Reads "top,bottom,left,right" (whole non-negative pixels); false for anything else.</summary>
    public static bool TryParse(string text, out SafeAreaInsets insets)
    {
        insets = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 4) return false;
        var values = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return false;
        }

        insets = new SafeAreaInsets(values[0], values[1], values[2], values[3]);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Top},{Bottom},{Left},{Right}");

    internal sealed class SafeAreaInsetsConverter : JsonConverter<SafeAreaInsets>
    {
        public override SafeAreaInsets Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                return TryParse(reader.GetString()!, out var parsed)
                    ? parsed
                    : throw new JsonException("a safe area is \"top,bottom,left,right\" in whole pixels");
            }

            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a safe area is an object with top, bottom, left and right");
            int top = 0, bottom = 0, left = 0, right = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value) || value < 0)
                {
                    throw new JsonException($"the safe area's {name} must be a whole number of pixels, 0 or more");
                }

                switch (name)
                {
                    case "top": top = value; break;
                    case "bottom": bottom = value; break;
                    case "left": left = value; break;
                    case "right": right = value; break;
                    default: throw new JsonException($"the safe area has no edge '{name}'");
                }
            }

            return new SafeAreaInsets(top, bottom, left, right);
        }

        public override void Write(Utf8JsonWriter writer, SafeAreaInsets value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("top", value.Top);
            writer.WriteNumber("bottom", value.Bottom);
            writer.WriteNumber("left", value.Left);
            writer.WriteNumber("right", value.Right);
            writer.WriteEndObject();
        }
    }
}
