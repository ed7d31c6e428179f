using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws the renderers below it as one unit, placed among its siblings by its own sorting layer and order; inside,
/// they sort among themselves. Masks inside the group act only on the group's renderers.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    /// <summary>The id of the sorting layer the group sorts on (0: Default).</summary>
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
        set => field = Math.Clamp(value, short.MinValue, short.MaxValue);
    }
}
