using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Something a camera draws: its sorting layer and order place it in the camera's draw list, its material colours
/// it. Renderers are found by walking the live scenes each frame, so enabling, disabling and reordering take effect
/// on the next frame.
/// </summary>
public abstract class Renderer : Sortable
{
    /// <summary>The material; null draws with the default sprite look.</summary>
    [field: Authored] public Material? material { get; set; }

    /// <summary>The same material as <see cref="material"/>: materials are shared, never copied per renderer.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The world-space box of what the renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>How the renderer responds to the masks of its sorting scope.</summary>
    internal virtual SpriteMaskInteraction MaskMode => SpriteMaskInteraction.None;

    /// <summary>
    /// Whether this camera draws the renderer; <paramref name="inCullingMask"/> tells whether its layer is in the
    /// camera's mask. The camera that draws screen overlays draws nothing else.
    /// </summary>
    internal virtual bool IsDrawnBy(Camera camera, bool inCullingMask) => inCullingMask && !camera.DrawsScreenOverlay;

    /// <summary>Adds the renderer's quads to a camera's list.</summary>
    internal abstract void Emit(DrawListWriter writer);
}
