namespace Engine.Rendering;

/// <summary>How a sprite renderer lays its sprite out.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine patches stretched to the renderer's size, the border kept unstretched.</summary>
    Sliced,
}
