using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace App.Data;

/// <summary>
/// Finds the engine objects that master records and diorama descriptions refer to by content address: pictures
/// (".png") as sprites from the asset catalogue, loaded at once and held until the lookup is disposed.
/// </summary>
public sealed class MasterObjectLookup(AssetCatalog assets) : IDisposable
{
    private readonly Dictionary<string, AssetHandle<Sprite>> held = new(StringComparer.Ordinal);

    /// <summary>The object at the address; null (with a log line) when nothing usable is stored there.</summary>
    public EngineObject? Find(string address)
    {
        if (held.TryGetValue(address, out var handle)) return handle.Result;
        if (!string.Equals(Path.GetExtension(address), ".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"[MasterObjectLookup] '{address}' is not a picture; master records refer only to pictures.");
            return null;
        }

        if (!assets.FileAddresses.Contains(address)) return null;
        handle = assets.Load<Sprite>(address);
        if (handle.Status != AssetLoadStatus.Succeeded)
        {
            assets.Release(handle);
            return null;
        }

        held[address] = handle;
        return handle.Result;
    }

    /// <summary>Gives every held picture back to the catalogue; a later find loads it again.</summary>
    public void Dispose()
    {
        foreach (var handle in held.Values) assets.Release(handle);
        held.Clear();
    }
}
