using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;

namespace Corvane.AV;

/// <summary>
/// Loads the audio master at "Audio/AudioMaster", then its mixer, and preloads every clip it lists. Loaded clips
/// are never released: they stay for the whole run, so that playing never waits for a load.
/// </summary>
public class DefaultAudioLoader : IAudioLoader
{
    /// <summary>The address of the audio master.</summary>
    public string MasterAddress = "Audio/AudioMaster";

    /// <summary>The loaded master; null until <see cref="LoadMixerAsync"/> has run.</summary>
    protected DefaultAudioMaster? master;

    private readonly Dictionary<AudioData, Task<AudioClip?>> clipLoads = new(ReferenceEqualityComparer.Instance);

    /// <summary>The loaded master; null until the mixer has been loaded.</summary>
    public DefaultAudioMaster? Master => master;

    public virtual async Task<AudioMixer> LoadMixerAsync(CancellationToken cancellationToken)
    {
        master = await LoadMasterAsync(cancellationToken);
        cancellationToken.ThrowIfCancellationRequested();
        var reference = master.MixerReference;
        // A second initialisation finds the mixer loaded (or loading) through the same master.
        var load = reference.OperationHandle as AssetHandle<AudioMixer> ?? reference.LoadAssetAsync<AudioMixer>();
        var mixer = await load.Task;
        if (cancellationToken.IsCancellationRequested)
        {
            reference.ReleaseAsset();
            cancellationToken.ThrowIfCancellationRequested();
        }

        return mixer;
    }

    public virtual async Task PreloadAllAudiosAsync(CancellationToken cancellationToken)
    {
        var loaded = master ?? throw new InvalidOperationException("The audio master is not loaded; load the mixer first.");
        cancellationToken.ThrowIfCancellationRequested();
        var loads = new List<Task<AudioClip?>>(loaded.BGMCount + loaded.SECount);
        for (var i = 0; i < loaded.BGMCount; i++) loads.Add(LoadBGMAsync(i, cancellationToken));
        for (var i = 0; i < loaded.SECount; i++) loads.Add(LoadSEAsync(i, cancellationToken));
        cancellationToken.ThrowIfCancellationRequested();
        await Task.WhenAll(loads);
    }

    public virtual AudioClip? GetBGM(int bgmId) => LoadedClip(Entry(master?.BGMs, bgmId));

    public virtual float GetBGMVolumeScale(int bgmId) => Entry(master?.BGMs, bgmId)?.Volume ?? 0f;

    public virtual AudioClip? GetSE(int seId) => LoadedClip(Entry(master?.SEs, seId));

    public virtual float GetSEVolumeScale(int seId) => Entry(master?.SEs, seId)?.Volume ?? 0f;

    /// <summary>Loads the music clip at the index (null when out of range); a clip loaded before is returned as it is.</summary>
    public virtual Task<AudioClip?> LoadBGMAsync(int bgmId, CancellationToken cancellationToken) =>
        LoadClipAsync(Entry(master?.BGMs, bgmId), cancellationToken);

    /// <summary>Loads the effect clip at the index (null when out of range); a clip loaded before is returned as it is.</summary>
    public virtual Task<AudioClip?> LoadSEAsync(int seId, CancellationToken cancellationToken) =>
        LoadClipAsync(Entry(master?.SEs, seId), cancellationToken);

    /// <summary>Loads the master data asset; a cancellation once it has loaded releases it again.</summary>
    public async Task<DefaultAudioMaster> LoadMasterAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var assets = EngineContext.Current.Assets;
        var handle = assets.LoadAsync<DefaultAudioMaster>(MasterAddress);
        var loaded = await handle.Task;
        if (cancellationToken.IsCancellationRequested)
        {
            assets.Release(handle);
            cancellationToken.ThrowIfCancellationRequested();
        }

        return loaded;
    }

    private static AudioData? Entry(IReadOnlyList<AudioData>? list, int index) =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;

    // Anything but a clip behind a sound's reference is a fault of the master, and fails as an invalid cast.
    private static AudioClip? LoadedClip(AudioData? entry) => entry?.AssetRef.Asset is { } asset ? (AudioClip)asset : null;

    private Task<AudioClip?> LoadClipAsync(AudioData? entry, CancellationToken cancellationToken)
    {
        if (entry is null) return Task.FromResult<AudioClip?>(null);
        if (LoadedClip(entry) is { } clip) return Task.FromResult<AudioClip?>(clip);
        // A load already under way is shared: the reference holds one load at a time.
        if (!clipLoads.TryGetValue(entry, out var load) || load.IsCompleted)
        {
            load = LoadReferencedClipAsync(entry);
            clipLoads[entry] = load;
        }

        return WaitForClipAsync(load, cancellationToken);
    }

    private static async Task<AudioClip?> WaitForClipAsync(Task<AudioClip?> load, CancellationToken cancellationToken)
    {
        var clip = await load;
        cancellationToken.ThrowIfCancellationRequested();
        return clip;
    }

    private static async Task<AudioClip?> LoadReferencedClipAsync(AudioData entry)
    {
        var handle = entry.AssetRef.LoadAssetAsync<AudioClip>();
        try
        {
            return await handle.Task;
        }
        catch (Exception e) when (e is AssetNotFoundException or IOException or InvalidDataException)
        {
            // A missing or damaged sound only stays silent; the game goes on without it.
            Log.Error($"[DefaultAudioLoader] The sound '{entry.AssetRef.Address}' could not be loaded and will not play: {e.Message}");
            return null;
        }
    }
}
