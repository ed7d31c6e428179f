using Engine.Objects;

namespace Engine.Rendering;

/// <summary>An image the renderer can sample: a CPU-side picture or a render target.</summary>
public abstract class Texture : EngineObject
{
    /// <summary>Width in pixels.</summary>
    public abstract int width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int height { get; }

    /// <summary>Grows whenever the pixels change, so that a GPU copy knows to refresh.</summary>
    public int ContentVersion { get; protected set; }
}
