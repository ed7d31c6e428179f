namespace Engine.Rendering;

/// <summary>
/// Draws the renderers below it as one unit, placed among its siblings by its own sorting layer and order; inside,
/// they sort among themselves. Masks inside the group act only on the group's renderers.
/// </summary>
public sealed class SortingGroup : Sortable;
