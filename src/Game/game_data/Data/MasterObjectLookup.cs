using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace App.Data;

/// <summary>
/// Finds the engine objects that master records refer to by content address: pictures (".png") as sprites, made once
/// per address and shared by every record that refers to them.
/// </summary>
public sealed class MasterObjectLookup(AssetCatalog assets)
{
    private readonly PngSpriteLoader sprites = new(new PngTextureLoader());
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>The object at the address; null (with a log line) when nothing usable is stored there.</summary>
    public EngineObject? Find(string address)
    {
        if (made.TryGetValue(address, out var sprite)) return sprite;
        if (!sprites.Accepts(Path.GetExtension(address).ToLowerInvariant()))
        {
            Log.Warning($"[MasterObjectLookup] '{address}' is not a picture; master records refer only to pictures.");
            return null;
        }

        if (!assets.TryReadFile(address, out var bytes)) return null;
        sprite = (Sprite)sprites.Load(address, bytes);
        made[address] = sprite;
        return sprite;
    }
}
