namespace Engine.Rendering;

/// <summary>What one entry of a camera's draw list does.</summary>
public enum DrawItemKind
{
    /// <summary>Draws a textured quad.</summary>
    Quad,

    /// <summary>Empties the mask buffer.</summary>
    ClearMasks,

    /// <summary>Writes a sprite's shape (alpha above the cut-off) into the mask buffer; draws no colour.</summary>
    Mask,
}
