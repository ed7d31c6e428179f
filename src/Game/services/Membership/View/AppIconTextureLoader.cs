using Corvane.View;
using Engine.Rendering;

namespace Corvane.Membership.View;

/// <summary>Loads the application's icon for a dialog, from the address it is given; none for an empty address.</summary>
public class AppIconTextureLoader : IIconTextureLoader
{
    /// <summary>The texture of the last load; kept after the release.</summary>
    public virtual Texture2D? IconTexture { get; private set; }

    public virtual string IconTextureAddress { get; set; } = "";

    /// <summary>Loads the icon; a cancellation releases what was loaded and reaches the caller.</summary>
    public virtual async Task LoadAssetsAsync(CancellationToken ct) => IconTexture = await this.LoadSingleTexture(IconTextureAddress, ct);

    /// <summary>Releases the icon in the asset system.</summary>
    public virtual void UnlaodAssets() => this.UnlaodSingleTexture(IconTexture);
}
