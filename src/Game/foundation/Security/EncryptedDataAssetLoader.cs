using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;

namespace Corvane.Security;

/// <summary>Loads ".asset" files of the built content as <see cref="EncryptedDataAsset"/>s.</summary>
public sealed class EncryptedDataAssetLoader : IAssetLoader
{
    private readonly Func<string, EngineObject?> resolveObject;

    /// <summary>A loader that finds the engine object of each table entry by its content address.</summary>
    public EncryptedDataAssetLoader(Func<string, EngineObject?> resolveObject)
    {
        this.resolveObject = resolveObject ?? throw new ArgumentNullException(nameof(resolveObject));
    }

    public Type AssetType => typeof(EncryptedDataAsset);

    public bool Accepts(string extension) => extension == ".asset";

    public object Load(string address, byte[] bytes)
    {
        var file = EncryptedDataAssetFile.FromBytes(bytes);
        var objects = file.Objects.Select(entry => new EncryptedObjectReference(entry.Guid ?? "", Resolve(address, entry.Obj), entry.ReferenceCount)).ToArray();
        return new EncryptedDataAsset(file.TypeName, file.Assembly, file.Data, objects) { name = Path.GetFileNameWithoutExtension(address) };
    }

    private EngineObject? Resolve(string address, string? objectAddress)
    {
        if (string.IsNullOrEmpty(objectAddress)) return null;
        var obj = resolveObject(objectAddress);
        if (obj is null) Log.Warning($"[EncryptedDataAsset] {address}: the object '{objectAddress}' it refers to is not available.");
        return obj;
    }
}
