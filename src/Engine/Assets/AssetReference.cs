namespace Engine.Assets;

/// <summary>
/// A reference from one asset to another by address, as data assets hold them: it loads the asset on request and
/// keeps the loaded asset until released.
/// </summary>
public sealed class AssetReference
{
    private AssetHandle? handle;

    /// <summary>A reference to the asset at <paramref name="address"/>.</summary>
    public AssetReference(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
    }

    /// <summary>The address of the referenced asset.</summary>
    public string Address { get; }

    /// <summary>The loaded asset; null until a load through this reference has succeeded, and after release.</summary>
    public object? Asset => handle is { Status: AssetLoadStatus.Succeeded, IsValid: true } ? handle.ResultObject : null;

    /// <summary>The load held through this reference (loading or done); null when none is held.</summary>
    public AssetHandle? OperationHandle => handle is { IsValid: true, Status: not AssetLoadStatus.Failed } ? handle : null;

    /// <summary>True while a load through this reference is under way.</summary>
    public bool IsLoading => handle is { IsValid: true, IsDone: false };

    /// <summary>Loads the asset as <typeparamref name="T"/>; one load at a time: release it (or let it fail) before loading again.</summary>
    public AssetHandle<T> LoadAssetAsync<T>() where T : class
    {
        // A failed load holds nothing, so it may be tried again.
        if (handle is { Status: AssetLoadStatus.Failed }) ReleaseAsset();
        if (handle is { IsValid: true }) throw new InvalidOperationException($"The asset '{Address}' is already loaded through this reference; release it first.");
        var load = EngineContext.Current.Assets.LoadAsync<T>(Address);
        handle = load;
        return load;
    }

    /// <summary>Gives the load back; the asset is dropped once nothing else holds it.</summary>
    public void ReleaseAsset()
    {
        if (handle is null) return;
        EngineContext.Current.Assets.Release(handle);
        handle = null;
    }

    public override string ToString() => Address;
}
