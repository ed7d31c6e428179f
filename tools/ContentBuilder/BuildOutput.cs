using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The built content folder being written: every file goes through here so that the address catalogue lists
/// exactly what the folder holds, with the drawing facts (pivot, slicing border) of each picture.
/// </summary>
public sealed class BuildOutput(string folder)
{
    /// <summary>Pixels of a picture per world unit; every picture is drawn at this density.</summary>
    public const int PixelsPerUnit = 100;

    private readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);

    /// <summary>The folder that receives the files.</summary>
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>Every address written so far, in ordinal order.</summary>
    public IReadOnlyCollection<string> Addresses => files.Keys;

    /// <summary>Drawing facts of the pictures written so far, by address.</summary>
    public IReadOnlyDictionary<string, SpriteInfo> Sprites => sprites;

    /// <summary>Writes a file at an address; two sources writing one address is a content fault.</summary>
    public void Write(string address, ReadOnlySpan<byte> bytes, string source)
    {
        CheckAddress(address, source);
        if (files.TryGetValue(address, out var earlier))
            throw new ContentError(source, address, $"the address is already written by {earlier}");
        files[address] = source;
        var path = Path.Combine(Folder, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes a picture and records how it is placed.</summary>
    public void WriteSprite(string address, ReadOnlySpan<byte> png, SpriteInfo info, string source)
    {
        Write(address, png, source);
        sprites[address] = info;
    }

    /// <summary>Writes "catalog.json": the sorted address list, the pixel density and the sprite facts.</summary>
    public void WriteCatalog()
    {
        var spriteNodes = new JsonObject();
        foreach (var (address, info) in sprites) spriteNodes[address] = info.ToJson();
        var root = new JsonObject
        {
            ["addresses"] = new JsonArray(files.Keys.Select(a => (JsonNode)JsonValue.Create(a)!).ToArray()),
            ["pixelsPerUnit"] = PixelsPerUnit,
            ["sprites"] = spriteNodes,
        };
        var path = Path.Combine(Folder, CatalogFileName);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>The catalogue's file name, which the engine's asset catalogue reads.</summary>
    public const string CatalogFileName = "catalog.json";

    private static void CheckAddress(string address, string source)
    {
        // Addresses become paths: keep them relative, forward-slashed and free of climbing segments.
        var bad = address.Length == 0 || address.StartsWith('/') || address.Contains('\\') || address.Contains(':')
                  || address.Split('/').Any(s => s is "" or "." or "..") || address == CatalogFileName;
        if (bad) throw new ContentError(source, address, "not a valid address (relative, '/'-separated, no '.' or '..' segments)");
    }
}
