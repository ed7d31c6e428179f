using System.Text.Json;

namespace ContentBuilder.Shapes;

/// <summary>Where a drawing happens (file and entry, for messages), the symbols it may use and the colour
/// names in scope ("$name"), innermost first.</summary>
internal sealed class DrawContext(string file, string entry, SymbolLibrary symbols, IReadOnlyDictionary<string, string> palette)
{
    private readonly List<IReadOnlyDictionary<string, string>> scopes = [palette];

    public string File { get; } = file;
    public string Entry { get; } = entry;
    public SymbolLibrary Symbols { get; } = symbols;
    public int Depth => scopes.Count;

    public ContentError Error(string message) => new(File, Entry, message);

    public void Push(IReadOnlyDictionary<string, string> vars) => scopes.Add(vars);

    public void Pop() => scopes.RemoveAt(scopes.Count - 1);

    /// <summary>A text with "$name" looked up in the scopes, innermost first. A value is written where its scope is
    /// opened, so the names inside it are looked up in the scopes outside that one.</summary>
    public string Resolve(string text)
    {
        var from = scopes.Count - 1;
        for (var guard = 0; text.StartsWith('$'); guard++)
        {
            if (guard > 16) throw Error($"the colour name '{text}' refers to itself");
            var name = text[1..];
            string? found = null;
            var i = from;
            for (; i >= 0 && found is null; i--) scopes[i].TryGetValue(name, out found);
            text = found ?? throw Error($"unknown colour name '${name}'");
            from = Math.Max(0, i);
        }

        return text;
    }

    public static Dictionary<string, string> ReadVars(JsonElement element, DrawContext? context, string what)
    {
        var vars = new Dictionary<string, string>(StringComparer.Ordinal);
        if (element.ValueKind == JsonValueKind.Undefined) return vars;
        if (element.ValueKind != JsonValueKind.Object)
            throw (Exception?)context?.Error($"{what} must be an object of colour names") ?? new InvalidDataException(what);
        foreach (var p in element.EnumerateObject())
            vars[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return vars;
    }
}
