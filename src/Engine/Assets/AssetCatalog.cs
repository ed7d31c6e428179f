using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Assets;

/// <summary>
/// Assets by address. An address names a file under the built content folder (listed in its "catalog.json", or
/// found by walking the folder when there is none), a code template of objects, or a code-made asset. Loads are
/// counted per address and type, whether they finish on a later frame (<see cref="LoadAsync{T}"/>) or at once
/// (<see cref="Load{T}"/>); <see cref="ReleaseUnused"/> drops what nobody holds. The catalogue file also gives
/// each picture's sprite settings (pivot, slicing border).
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>The file in the content folder that lists every address it offers.</summary>
    public const string CatalogFileName = "catalog.json";

    private readonly EngineContext context;
    private readonly string? contentFolder;
    private readonly HashSet<string> fileAddresses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> codeAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSettings> spriteSettings = new(StringComparer.Ordinal);
    private readonly List<IAssetLoader> loaders = [];
    private readonly Dictionary<(string, Type), AssetEntry> entries = [];
    private readonly Dictionary<GameObject, AssetHandle<GameObject>> instances = new(ReferenceEqualityComparer.Instance);
    private Task? catalogParse;

    internal AssetCatalog(EngineContext context, string? contentFolder)
    {
        this.context = context;
        this.contentFolder = contentFolder is null ? null : Path.GetFullPath(contentFolder);
        if (this.contentFolder is not null) ReadCatalog(this.contentFolder);
    }

    /// <summary>Every address a file serves, in no particular order.</summary>
    public IReadOnlyCollection<string> FileAddresses => Files;

    private HashSet<string> Files
    {
        get
        {
            WaitForCatalog();
            return fileAddresses;
        }
    }

    /// <summary>Every address a code template is registered under, in no particular order.</summary>
    public IReadOnlyCollection<string> TemplateAddresses => templates.Keys;

    /// <summary>Adds a loader for a kind of file (images, sounds); later loaders win for the same type and extension.</summary>
    public void AddLoader(IAssetLoader loader) => loaders.Insert(0, loader);

    /// <summary>Registers an object template built by code the first time it is loaded.</summary>
    public void RegisterTemplate(string address, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        templates[address] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Registers an asset made by code (settings assets, masters of dialogs).</summary>
    public void RegisterAsset(string address, Func<object> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        codeAssets[address] = create ?? throw new ArgumentNullException(nameof(create));
    }

    /// <summary>True when something is registered or stored at the address.</summary>
    public bool Exists(string address) =>
        templates.ContainsKey(address) || codeAssets.ContainsKey(address) || Files.Contains(address);

    /// <summary>Starts loading; the handle completes on a later frame. A missing address fails the handle.</summary>
    public AssetHandle<T> LoadAsync<T>(string address) where T : class => Hold<T>(address, synchronous: false);

    /// <summary>
    /// Loads on the spot, through the same cache and reference counts as <see cref="LoadAsync{T}"/>: the handle is
    /// done when this returns, and a load of the same asset still waiting for its frame is finished with it. For
    /// loaders and builders that must attach content to what they make before they return.
    /// </summary>
    public AssetHandle<T> Load<T>(string address) where T : class => Hold<T>(address, synchronous: true);

    /// <summary>The sprite settings the catalogue gives for the picture at the address, or the defaults.</summary>
    public SpriteSettings SpriteSettingsOf(string address)
    {
        WaitForCatalog();
        return spriteSettings.TryGetValue(address, out var settings) ? settings : SpriteSettings.Default;
    }

    /// <summary>Loads a template and makes a live copy under the parent; release the copy to destroy it.</summary>
    public AssetHandle<GameObject> InstantiateAsync(string address, Transform? parent = null)
    {
        var result = new AssetHandle<GameObject>(address);
        var template = LoadAsync<GameObject>(address);
        template.Completed += loaded => Copy(loaded, parent, result);
        return result;
    }

    /// <summary>
    /// Builds the template at once and makes a live copy under the parent, counted as <see cref="InstantiateAsync"/>
    /// counts its copies: the handle is done when this returns, failed (with the template given back) when the
    /// template cannot be built. For scene builders, whose objects must all be in place before the scene wakes.
    /// </summary>
    public AssetHandle<GameObject> Instantiate(string address, Transform? parent = null)
    {
        var result = new AssetHandle<GameObject>(address);
        Copy(Load<GameObject>(address), parent, result);
        return result;
    }

    private void Copy(AssetHandle<GameObject> loaded, Transform? parent, AssetHandle<GameObject> result)
    {
        if (loaded.Status != AssetLoadStatus.Succeeded)
        {
            Release(loaded);
            result.Fail(loaded.OperationException!);
            return;
        }

        try
        {
            var copy = EngineObject.Instantiate(loaded.Result!, parent);
            instances[copy] = loaded;
            result.Succeed(copy);
        }
        catch (Exception e)
        {
            Release(loaded);
            result.Fail(e);
        }
    }

    /// <summary>Gives a handle back; at zero handles the asset waits for <see cref="ReleaseUnused"/>.</summary>
    public void Release(AssetHandle handle)
    {
        if (!handle.IsValid) return;
        handle.Invalidate();
        var entry = handle.Entry;
        entry?.Handles.Remove(handle);
        if (entry is not null && entry.References > 0) entry.References--;
    }

    /// <summary>Gives back one handle that holds this loaded asset (the newest); false when no live handle holds it.</summary>
    public bool ReleaseAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var entry in entries.Values)
        {
            if (entry.Handles.Count == 0 || entry.Loading is not { IsCompletedSuccessfully: true } loading) continue;
            if (!ReferenceEquals(loading.Result, asset)) continue;
            Release(entry.Handles[^1]);
            return true;
        }

        return false;
    }

    /// <summary>Destroys an object made by <see cref="InstantiateAsync"/> and releases its template; false for other objects.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!instances.Remove(instance, out var templateHandle)) return false;
        EngineObject.Destroy(instance);
        Release(templateHandle);
        return true;
    }

    /// <summary>Drops every loaded asset that no handle holds; disposable assets are disposed.</summary>
    public int ReleaseUnused()
    {
        var unused = entries.Where(kv => kv.Value.References == 0 && kv.Value.Loading is { IsCompleted: true }).ToArray();
        foreach (var (key, entry) in unused)
        {
            entries.Remove(key);
            if (entry.Loading!.IsCompletedSuccessfully)
            {
                var asset = entry.Loading.Result;
                if (asset is GameObject template) EngineObject.DestroyImmediate(template);
                // A template loaded as one of its components was built for that load alone.
                else if (asset is Component part && templates.ContainsKey(key.Item1)) EngineObject.DestroyImmediate(part.gameObject);
                else if (asset is IDisposable disposable) disposable.Dispose();
            }
        }

        return unused.Length;
    }

    /// <summary>
    /// The bytes of the content file at the address, read now; false when no file is stored there or it cannot be read
    /// (with a warning). For loaders that must attach other content to what they make before their own load completes.
    /// </summary>
    public bool TryReadFile(string address, out byte[] bytes)
    {
        bytes = [];
        if (contentFolder is null || !Files.Contains(address)) return false;
        try
        {
            bytes = File.ReadAllBytes(PathOf(address));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AssetNotFoundException)
        {
            Log.Warning($"[Assets] The content file '{address}' cannot be read: {e.Message}");
            return false;
        }
    }

    /// <summary>The bytes of a listed file of the content folder, for loaders whose files name other files.</summary>
    internal byte[] ReadFileBytes(string address) =>
        TryReadFile(address, out var bytes) ? bytes : throw new AssetNotFoundException(address, $"Nothing is stored at the address '{address}'.");

    internal int ReferenceCount(string address, Type type) => entries.TryGetValue((address, type), out var e) ? e.References : 0;

    private AssetHandle<T> Hold<T>(string address, bool synchronous) where T : class
    {
        var handle = new AssetHandle<T>(address);
        if (string.IsNullOrEmpty(address) || !Exists(address))
        {
            Log.Warning($"[Assets] Nothing is stored at the address '{address}'.");
            var missing = new AssetNotFoundException(address, $"Nothing is stored at the address '{address}'.");
            if (synchronous) handle.Fail(missing);
            else FailLater(handle, missing);
            return handle;
        }

        var key = (address, typeof(T));
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new AssetEntry(address, typeof(T));
            entries[key] = entry;
            if (!synchronous) LoadLater<T>(entry);
        }

        if (synchronous && !entry.Loading.IsCompleted) Fill(entry, () => LoadNow<T>(address));
        entry.References++;
        entry.Handles.Add(handle);
        handle.Entry = entry;
        CompleteWhenLoaded(handle, entry.Loading);
        return handle;
    }

    // Loads finish on a later frame, as a streamed load would; a synchronous load may have finished the entry meanwhile.
    private async void LoadLater<T>(AssetEntry entry) where T : class
    {
        var address = entry.Address;
        try
        {
            await Frames.Yield(FramePhase.Update);
            if (entry.Loading.IsCompleted) return;
            if (templates.ContainsKey(address) || codeAssets.ContainsKey(address))
            {
                Fill(entry, () => LoadNow<T>(address));
                return;
            }

            var bytes = await File.ReadAllBytesAsync(PathOf(address));
            if (!entry.Loading.IsCompleted) Fill(entry, () => Decode<T>(address, bytes));
        }
        catch (Exception e)
        {
            entry.Completion.TrySetException(e);
        }
    }

    private static void Fill(AssetEntry entry, Func<object> load)
    {
        try
        {
            entry.Completion.TrySetResult(load());
        }
        catch (Exception e)
        {
            entry.Completion.TrySetException(e);
        }
    }

    private object LoadNow<T>(string address) where T : class
    {
        if (templates.TryGetValue(address, out var build))
        {
            var template = context.Scenes.BuildTemplate(build);
            template.name = template.name.Length == 0 ? address : template.name;
            return Convert<T>(address, template);
        }

        if (codeAssets.TryGetValue(address, out var create)) return Convert<T>(address, create());
        return Decode<T>(address, File.ReadAllBytes(PathOf(address)));
    }

    private object Decode<T>(string address, byte[] bytes)
    {
        var requested = typeof(T);
        if (requested == typeof(byte[])) return bytes;
        var extension = Path.GetExtension(address).ToLowerInvariant();
        if (requested != typeof(TextAsset))
        {
            var loader = loaders.FirstOrDefault(l => l.Accepts(extension) && requested.IsAssignableFrom(l.AssetType));
            if (loader is not null) return loader.Load(address, bytes);
        }

        if (requested.IsAssignableFrom(typeof(TextAsset))) return new TextAsset(Path.GetFileNameWithoutExtension(address), bytes);
        throw new AssetNotFoundException(address, $"The asset at '{address}' ({extension}) cannot be loaded as {requested.Name}.");
    }

    private static object Convert<T>(string address, object asset) where T : class
    {
        if (asset is T) return asset;
        if (asset is GameObject go && go.GetComponent<T>() is T component) return component;
        throw new AssetNotFoundException(address, $"The asset at '{address}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    private string PathOf(string address)
    {
        // Only listed addresses reach here; the check keeps a damaged catalogue from pointing outside the folder.
        var path = Path.GetFullPath(Path.Combine(contentFolder!, address));
        if (!path.StartsWith(contentFolder! + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetNotFoundException(address, $"The address '{address}' points outside the content folder.");
        return path;
    }

    private async void CompleteWhenLoaded<T>(AssetHandle<T> handle, Task<object> loading) where T : class
    {
        // Resumes on the main thread: the engine's context is current wherever game code runs.
        try
        {
            var asset = await loading;
            handle.Succeed((T)asset);
        }
        catch (Exception error)
        {
            Log.Warning($"[Assets] Loading '{handle.Address}' failed: {error.Message}");
            ForgetFailedEntry(handle.Address, typeof(T), loading);
            handle.Fail(error);
        }
    }

    private void ForgetFailedEntry(string address, Type type, Task<object> failed)
    {
        // A failed load is not cached: the next request tries again.
        if (entries.TryGetValue((address, type), out var entry) && ReferenceEquals(entry.Loading, failed)) entries.Remove((address, type));
    }

    private static async void FailLater<T>(AssetHandle<T> handle, Exception error) where T : class
    {
        try
        {
            await Frames.Yield(FramePhase.Update);
        }
        finally
        {
            handle.Fail(error);
        }
    }

    private void ReadCatalog(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"[Assets] The content folder {folder} does not exist; only code assets are available.");
            return;
        }

        var catalogPath = Path.Combine(folder, CatalogFileName);
        if (File.Exists(catalogPath))
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(catalogPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Assets] {catalogPath} cannot be read ({e.Message}); listing the content folder instead.");
                ListFolder(folder);
                return;
            }

            // A full catalogue takes a while to parse: that runs on a worker while the start goes on, and the first
            // question about the files waits for it.
            catalogParse = Task.Run(() => ParseCatalog(bytes, catalogPath, folder));
            return;
        }

        if (Directory.Exists(catalogPath)) Log.Error($"[Assets] A folder stands where {catalogPath} belongs; listing the content folder instead.");
        ListFolder(folder);
    }

    private void ParseCatalog(byte[] bytes, string catalogPath, string folder)
    {
        try
        {
            // The content build writes each key once: a second one is damage, not a value to pick.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
            foreach (var item in document.RootElement.GetProperty("addresses").EnumerateArray())
            {
                var address = item.GetString();
                if (!string.IsNullOrEmpty(address)) fileAddresses.Add(address);
            }

            ReadSpriteSettings(document.RootElement, catalogPath);
            return;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            fileAddresses.Clear();
            Log.Error($"[Assets] {catalogPath} cannot be read ({e.Message}); listing the content folder instead.");
        }

        ListFolder(folder);
    }

    /// <summary>Waits for the catalogue's parse if it still runs; what it found belongs to the main thread from here on.</summary>
    internal void WaitForCatalog()
    {
        if (catalogParse is not { } parse) return;
        catalogParse = null;
        parse.GetAwaiter().GetResult();
    }

    private void ListFolder(string folder)
    {
        spriteSettings.Clear();
        // A folder that cannot be read is left out of the listing rather than ending the start.
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.None };
        foreach (var file in Directory.EnumerateFiles(folder, "*", walk))
        {
            var address = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            if (address != CatalogFileName) fileAddresses.Add(address);
        }
    }

    private void ReadSpriteSettings(JsonElement root, string catalogPath)
    {
        if (!root.TryGetProperty("sprites", out var sprites)) return;
        if (sprites.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"[Assets] {catalogPath}: \"sprites\" is not an object; every picture gets a centred pivot and no border.");
            return;
        }

        var pixelsPerUnit = root.TryGetProperty("pixelsPerUnit", out var ppu) && ppu.TryGetSingle(out var scale) && scale > 0 ? scale : Sprite.DefaultPixelsPerUnit;
        foreach (var sprite in sprites.EnumerateObject())
        {
            var pivot = Numbers(sprite.Value, "pivot", 2);
            var border = Numbers(sprite.Value, "border", 4);
            if (pivot is null && sprite.Value.TryGetProperty("pivot", out _) || border is null && sprite.Value.TryGetProperty("border", out _))
            {
                Log.Warning($"[Assets] {catalogPath}: the settings of '{sprite.Name}' are not numbers; it gets a centred pivot and no border.");
                continue;
            }

            spriteSettings[sprite.Name] = new SpriteSettings(
                pivot is null ? SpriteSettings.Default.Pivot : new Vector2(pivot[0], pivot[1]),
                border is null ? Vector4.Zero : new Vector4(border[0], border[1], border[2], border[3]),
                pixelsPerUnit);
        }
    }

    private static float[]? Numbers(JsonElement entry, string name, int count)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(name, out var array)) return null;
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count) return null;
        var values = new float[count];
        var i = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out values[i++])) return null;
        }

        return values;
    }
}
