namespace Engine.Rendering;

/// <summary>How a renderer responds to the sprite masks of its sorting scope.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
