using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using R3;

namespace App.Scenes;

/// <summary>The built pictures the home screen shows, loaded at once and given back together when the screen ends.</summary>
internal sealed class HomePictures(AssetCatalog assets)
{
    private readonly Dictionary<string, AssetHandle<Sprite>> handles = new(StringComparer.Ordinal);

    /// <summary>The sprite at the address; null, with one log line, when the built content lacks it (the element then shows its plain colour).</summary>
    public Sprite? this[string address]
    {
        get
        {
            if (handles.TryGetValue(address, out var held)) return held.Result;
            var handle = assets.Load<Sprite>(address);
            if (handle.Status != AssetLoadStatus.Succeeded)
            {
                Log.Warning($"[HomeScene] The picture '{address}' cannot be loaded; a plain colour stands in.");
                assets.Release(handle);
                return null;
            }

            handles[address] = handle;
            return handle.Result;
        }
    }

    /// <summary>Gives every picture back when the owner goes.</summary>
    public void ReleaseWith(Component owner) =>
        owner.OnDestroyAsObservable().Subscribe(_ =>
        {
            foreach (var handle in handles.Values) assets.Release(handle);
            handles.Clear();
        });
}
