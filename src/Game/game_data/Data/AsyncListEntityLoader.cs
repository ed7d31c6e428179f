using Corvane.Security;
using Engine.Assets;
using Engine.Diagnostics;

namespace App.Data;

/// <summary>
/// Turns a list asset into a dictionary of the records it names. The list and every record are deciphered and
/// parsed on worker threads; the dictionary is filled on the main thread in the order the records finish. A damaged
/// record costs only itself: it stays under its key as null, with a warning, and the others load.
/// </summary>
public sealed class AsyncListEntityLoader<T> where T : EncryptedAssetRecord<T>
{
    /// <summary>The records of the current load by key, in the order they finished; null until a load has parsed its list.</summary>
    public OrderedDictionary<int, T?>? Entities { get; private set; }

    /// <summary>
    /// Loads the list at the address and every record it names, all at once. A list that does not load or parse, has
    /// no entries field, or lists a key twice fails the task; a record that does not load, open or parse, or that is
    /// not the record its key names, stays under its key as null.
    /// </summary>
    public async Task<OrderedDictionary<int, T?>> LoadEntitiesAsync(string listPath)
    {
        var handle = Assets.LoadAsync<EncryptedDataAsset>(listPath);
        await Completion(handle);
        if (handle.Status != AssetLoadStatus.Succeeded)
            throw new InvalidDataException($"The master list '{listPath}' could not be loaded: {handle.OperationException?.Message}");

        var asset = handle.Result!;
        ListMaster? list;
        try
        {
            list = await Task.Run(asset.Parse<ListMaster>);
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw new InvalidDataException($"The master list '{listPath}' does not open: {e.Message}", e);
        }

        if (list is not { HasList: true }) throw new InvalidDataException($"The master list '{listPath}' holds no list of records.");
        var paths = new OrderedDictionary<int, string>();
        foreach (var entry in list.List)
        {
            if (!paths.TryAdd(entry.Key, entry.Path)) throw new InvalidDataException($"The master list '{listPath}' lists the key {entry.Key} twice.");
        }

        var entities = new OrderedDictionary<int, T?>();
        Entities = entities;
        var loads = new List<Task>(paths.Count);
        foreach (var (key, path) in paths) loads.Add(AddEntityAsync(key, path));
        await Task.WhenAll(loads);
        return entities;
    }

    /// <summary>Loads one record and adds it under the key to the dictionary current at the call; a record of another key counts as none.</summary>
    public async Task AddEntityAsync(int key, string path)
    {
        var entities = Entities ??= new OrderedDictionary<int, T?>();
        var entity = await LoadEntity(path);
        // A record that deciphers to nothing comes back as a default one, of key 0: it is not the record listed here.
        if (entity is IListMasterItem item && item.ListKey != key)
        {
            Log.Warning($"[AsyncListEntityLoader] '{path}' holds the record {item.ListKey}, not {key}; it is left out.");
            entity = null;
        }

        entities.Add(key, entity);
    }

    /// <summary>One record: null (with a warning) when its asset does not load, does not open or does not read as a <typeparamref name="T"/>.</summary>
    public async Task<T?> LoadEntity(string path)
    {
        var handle = Assets.LoadAsync<EncryptedDataAsset>(path);
        await Completion(handle);
        if (handle.Status != AssetLoadStatus.Succeeded) return null;
        var asset = handle.Result!;
        try
        {
            return await Task.Run(asset.Parse<T>);
        }
        catch (Exception e) when (IsDamage(e))
        {
            Log.Warning($"[AsyncListEntityLoader] '{path}' does not open ({e.GetType().Name}: {e.Message}); the record is left out.");
            return null;
        }
    }

    // What a damaged asset raises while it is opened: the RSA library's errors for a block that does not decode, a
    // record of another type, a table that lists a guid twice. Programming errors and cancellation still pass.
    private static bool IsDamage(Exception e) =>
        e is Org.BouncyCastle.Crypto.CryptoException or InvalidCastException or InvalidOperationException or ArgumentException or FormatException or InvalidDataException;

    private static Task Completion(AssetHandle<EncryptedDataAsset> handle)
    {
        // Waits for the end of the load without taking its error: the status says how it went.
        var done = new TaskCompletionSource();
        handle.Completed += _ => done.TrySetResult();
        return done.Task;
    }
}
