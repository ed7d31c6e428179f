using Engine.Rendering;

namespace Corvane.View;

/// <summary>A view that shows a texture it is given.</summary>
public interface ITextureApplier
{
    /// <summary>Shows the texture.</summary>
    void ApplyTexture(Texture2D? texture);
}
