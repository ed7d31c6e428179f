using Corvane.Base;
using Engine.Assets;
using Engine.Rendering;

namespace Corvane.View;

/// <summary>The two operations icon loaders are built from: load one texture by address, release one texture.</summary>
public static class TextureLoaderExtensions
{
    /// <summary>
    /// The texture at the address, or null for an empty address. A cancellation unloads the loader's assets and
    /// then reaches the caller; any other failure reaches the caller unchanged.
    /// </summary>
    public static async Task<Texture2D?> LoadSingleTexture(this IAssetsLoader loader, string? address, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(address)) return null;
        AssetHandle<Texture2D>? handle = null;
        try
        {
            ct.ThrowIfCancellationRequested();
            handle = Assets.LoadAsync<Texture2D>(address);
            return await handle.ToTask(ct);
        }
        catch (OperationCanceledException)
        {
            // Nobody will hold the texture that arrived after the cancellation; give its handle back.
            if (handle is not null) Assets.Release(handle);
            loader.UnlaodAssets();
            throw;
        }
    }

    /// <summary>Releases a loaded texture in the asset system; a null or destroyed texture is left alone.</summary>
    public static void UnlaodSingleTexture(this IAssetsLoader loader, Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed) return;
        Assets.ReleaseAsset(texture);
    }
}
