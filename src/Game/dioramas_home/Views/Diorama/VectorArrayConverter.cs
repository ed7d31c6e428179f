using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace App.Views.Diorama;

/// <summary>A 2D vector as the two-number array [x, y] the content files use.</summary>
internal sealed class VectorArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector must be an array [x, y]");
        reader.Read();
        var x = reader.GetSingle();
        reader.Read();
        var y = reader.GetSingle();
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a vector must hold exactly two numbers");
        return new Vector2(x, y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
