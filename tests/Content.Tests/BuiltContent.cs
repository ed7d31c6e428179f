using System.Text.Json;

namespace Content.Tests;

/// <summary>The content folder that the build put beside the tests, read once.</summary>
internal static class BuiltContent
{
    public static string Folder { get; } = Engine.EngineOptions.ContentBesideProgram;

    private static readonly Lazy<JsonDocument> catalog = new(() => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "catalog.json"))));

    public static JsonElement Catalog => catalog.Value.RootElement;

    public static IReadOnlyList<string> Addresses => Catalog.GetProperty("addresses").EnumerateArray().Select(a => a.GetString()!).ToList();

    public static string PathOf(string address) => Path.Combine(Folder, address);

    public static JsonDocument ReadJson(string address) => JsonDocument.Parse(File.ReadAllBytes(PathOf(address)));
}
