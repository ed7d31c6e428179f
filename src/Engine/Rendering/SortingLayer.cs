namespace Engine.Rendering;

/// <summary>
/// A named sorting layer. Layers draw in the order they were added, "Default" (id 0) first; a renderer's layer
/// counts before its sorting order. The game adds its layers once at start-up.
/// </summary>
public readonly record struct SortingLayer(int id, string name, int value)
{
    /// <summary>The layer every renderer starts on.</summary>
    public const string DefaultName = "Default";

    private static SortingLayerTable Table => RenderModule.Of(EngineContext.Current).SortingLayers;

    /// <summary>Every layer in drawing order.</summary>
    public static IReadOnlyList<SortingLayer> layers => Table.Layers;

    /// <summary>Adds a layer above all others and gives its id; an existing name gives that layer's id.</summary>
    public static int Add(string name) => Table.Add(name);

    /// <summary>The id of a named layer; an unknown name gives the Default layer's id 0.</summary>
    public static int NameToID(string name) => Table.NameToID(name);

    /// <summary>The name of a layer; an unknown id gives an empty name.</summary>
    public static string IDToName(int id) => Table.IDToName(id);

    /// <summary>The layer's drawing position (0 for Default); an unknown id counts as Default.</summary>
    public static int GetLayerValueFromID(int id) => Table.ValueOf(id);

    /// <summary>The drawing position of a named layer; an unknown name counts as Default.</summary>
    public static int GetLayerValueFromName(string name) => Table.ValueOf(Table.NameToID(name));
}
