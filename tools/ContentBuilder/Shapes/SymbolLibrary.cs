using System.Text.Json;

namespace ContentBuilder.Shapes;

/// <summary>Named shape lists that pictures reuse with "use" (a button face, a glyph), so a family of pictures
/// shares one drawing and differs only in its colour names.</summary>
internal sealed class SymbolLibrary
{
    private readonly Dictionary<string, (JsonElement Shapes, string File)> symbols = new(StringComparer.Ordinal);

    public static SymbolLibrary Empty { get; } = new();

    /// <summary>Adds every symbol of a "symbols" object; a name defined twice is a content fault.</summary>
    public void AddAll(JsonElement symbolsObject, string file)
    {
        if (symbolsObject.ValueKind == JsonValueKind.Undefined) return;
        if (symbolsObject.ValueKind != JsonValueKind.Object) throw new ContentError(file, "symbols", "must be an object of shape lists");
        foreach (var p in symbolsObject.EnumerateObject())
        {
            if (symbols.TryGetValue(p.Name, out var earlier))
                throw new ContentError(file, $"symbol '{p.Name}'", $"duplicate id: already defined in {earlier.File}");
            if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentError(file, $"symbol '{p.Name}'", "must be a list of shapes");
            symbols[p.Name] = (p.Value.Clone(), file);
        }
    }

    /// <summary>A copy that can take further symbols without changing this one.</summary>
    public SymbolLibrary With(JsonElement symbolsObject, string file)
    {
        var copy = new SymbolLibrary();
        foreach (var kv in symbols) copy.symbols[kv.Key] = kv.Value;
        copy.AddAll(symbolsObject, file);
        return copy;
    }

    public bool TryGet(string name, out JsonElement shapes)
    {
        var found = symbols.TryGetValue(name, out var entry);
        shapes = entry.Shapes;
        return found;
    }
}
