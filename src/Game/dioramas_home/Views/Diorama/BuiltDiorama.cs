using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace App.Views.Diorama;

/// <summary>
/// The built description "Diorama/name.json" of one diorama: what the content builder writes and the diorama
/// templates are made from. World units, y up; positions of figures are relative to the diorama, of pieces and the
/// finished picture relative to their figure; every vector is written as [x, y].
/// </summary>
public sealed record BuiltDiorama(
    int Id,
    string Name,
    int PixelsPerUnit,
    BuiltDiorama.Box Bounds,
    string[] Background,
    int[] FigureIds,
    int[] OneMorePuzzles,
    int[] CustomPieces,
    BuiltDiorama.SceneryEntry[] Scenery,
    BuiltDiorama.FigureEntry[] Figures,
    BuiltDiorama.EffectEntry[] Effects)
{
    /// <summary>A rectangle by its centre and size.</summary>
    public sealed record Box(Vector2 Center, Vector2 Size);

    /// <summary>A picture of the scenery, named by its id.</summary>
    public sealed record SceneryEntry(string Id, string Sprite, Vector2 Position, int Order);

    /// <summary>One figure: its box, its finished picture, its normal pieces and at most one custom-piece slot.</summary>
    public sealed record FigureEntry(
        int Id,
        int GlobalId,
        string Name,
        bool OneMore,
        Vector2 Position,
        int Order,
        Box Box,
        Picture Completed,
        PieceEntry[] Pieces,
        SlotEntry? Custom = null);

    /// <summary>A picture placed by its pivot.</summary>
    public sealed record Picture(string Sprite, Vector2 Position);

    /// <summary>A piece with its collider box, both around the figure's origin.</summary>
    public sealed record PieceEntry(int Id, int GlobalId, string Sprite, Vector2 Position, int Order, Box Box);

    /// <summary>A custom-piece slot: its base id and the variants that take its place.</summary>
    public sealed record SlotEntry(int Id, int GlobalId, PieceEntry[] Variants);

    /// <summary>An effect shown with a figure (or always, without one); the settings of its kind pass through as they were authored.</summary>
    public sealed record EffectEntry(string Id, string Kind, Vector2 Position, int Order, string Texture, int? Figure = null)
    {
        [JsonExtensionData]
        public Dictionary<string, JsonElement> Settings { get; set; } = [];
    }

    /// <summary>Reads a built description; a file that does not hold one fails with a <see cref="JsonException"/> saying what is wrong.</summary>
    public static BuiltDiorama Read(ReadOnlySpan<byte> utf8) =>
        JsonSerializer.Deserialize(utf8, BuiltDioramaJson.Default.BuiltDiorama) ?? throw new JsonException("the file holds no diorama");

    /// <summary>The file's bytes: indented JSON ending in a new line.</summary>
    public byte[] ToBytes() => [.. JsonSerializer.SerializeToUtf8Bytes(this, BuiltDioramaJson.Default.BuiltDiorama), (byte)'\n'];
}
