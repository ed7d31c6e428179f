using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using R3;

namespace App.Scenes;

/// <summary>The built pictures a scene shows, held for as long as the scene's root object lives.</summary>
internal static class ScenePictures
{
    /// <summary>
    /// The sprite at the address, loaded at once and released when <paramref name="owner"/> is destroyed; null,
    /// with one log line, when it cannot be loaded (the element then shows its plain colour).
    /// </summary>
    public static Sprite? Load(Component owner, string address) => Load(EngineContext.Current.Assets, owner, address);

    /// <summary>The same, from the given catalogue.</summary>
    public static Sprite? Load(AssetCatalog assets, Component owner, string address)
    {
        var handle = assets.Load<Sprite>(address);
        if (handle.Status != AssetLoadStatus.Succeeded)
        {
            Log.Warning($"[{owner.gameObject.name}] The picture '{address}' cannot be loaded; a plain colour stands in.");
            assets.Release(handle);
            return null;
        }

        owner.OnDestroyAsObservable().Subscribe(_ => assets.Release(handle));
        return handle.Result;
    }
}
