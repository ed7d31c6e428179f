namespace Engine.Rendering;

/// <summary>The sorting layers of one world, in drawing order.</summary>
public sealed class SortingLayerTable
{
    private readonly List<SortingLayer> layers = [new SortingLayer(0, SortingLayer.DefaultName, 0)];

    /// <summary>Every layer in drawing order.</summary>
    public IReadOnlyList<SortingLayer> Layers => layers;

    /// <summary>Adds a layer above all others; an existing name gives that layer's id.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var layer in layers)
        {
            if (layer.name == name) return layer.id;
        }

        // Layers are only ever appended, so a layer's id is also its drawing position.
        var id = layers.Count;
        layers.Add(new SortingLayer(id, name, id));
        return id;
    }

    /// <summary>The id of a named layer, or 0 (Default) for an unknown name.</summary>
    public int NameToID(string? name)
    {
        foreach (var layer in layers)
        {
            if (layer.name == name) return layer.id;
        }

        return 0;
    }

    /// <summary>The name of a layer, or empty for an unknown id.</summary>
    public string IDToName(int id) => (uint)id < (uint)layers.Count ? layers[id].name : "";

    /// <summary>The drawing position of a layer; an unknown id counts as Default.</summary>
    public int ValueOf(int id) => (uint)id < (uint)layers.Count ? id : 0;
}
