using Engine.Objects;

namespace Engine.Assets;

/// <summary>The current engine's assets by address, for game code.</summary>
public static class Assets
{
    private static AssetCatalog Catalog => EngineContext.Current.Assets;

    public static AssetHandle<T> LoadAsync<T>(string address) where T : class => Catalog.LoadAsync<T>(address);

    public static AssetHandle<GameObject> InstantiateAsync(string address, Transform? parent = null) => Catalog.InstantiateAsync(address, parent);

    public static void Release(AssetHandle handle) => Catalog.Release(handle);

    /// <summary>Gives back one handle that holds this loaded asset; false when none does.</summary>
    public static bool ReleaseAsset(object asset) => Catalog.ReleaseAsset(asset);

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/> and releases its template.</summary>
    public static bool ReleaseInstance(GameObject instance) => Catalog.ReleaseInstance(instance);

    public static int ReleaseUnused() => Catalog.ReleaseUnused();

    public static bool Exists(string address) => Catalog.Exists(address);
}
