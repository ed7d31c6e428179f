using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// What a camera places in its draw order as one unit, by a sorting layer and an order within the layer: a renderer,
/// or a sorting group that draws its renderers together. After the layer and order come distance and hierarchy.
/// </summary>
public abstract class Sortable : Behaviour
{
    private const int MinOrder = short.MinValue;
    private const int MaxOrder = short.MaxValue;

    /// <summary>The id of the sorting layer (0: Default).</summary>
    [field: Authored] public int sortingLayerID { get; set; }

    /// <summary>The sorting layer by name; an unknown name selects Default.</summary>
    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>The order within the sorting layer, clamped to -32768..32767.</summary>
    [field: Authored] public int sortingOrder
    {
        get;
        set => field = Math.Clamp(value, MinOrder, MaxOrder);
    }
}
