using Engine.Rendering;

namespace Corvane.View;

/// <summary>An assets loader for one texture at a settable address.</summary>
public interface IIconTextureLoader : IAssetsLoader
{
    /// <summary>The address loaded by the next load.</summary>
    string IconTextureAddress { set; }

    /// <summary>The texture of the last load, or null.</summary>
    Texture2D? IconTexture { get; }
}
