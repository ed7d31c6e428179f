using App.Models;
using App.Views.Diorama;
using Engine.Assets;
using Engine.Objects;

namespace App.Presenters.Home;

/// <summary>
/// The diorama templates a screen has loaded, one load handle per diorama however often it is asked for, all given
/// back at once when the screen ends, so that later screens may unload them.
/// </summary>
public sealed class DioramaTemplateHandles
{
    private readonly Dictionary<int, AssetHandle<GameObject>> handles = [];

    /// <summary>The template of the diorama (not a copy); a diorama without a record or a failed load fails the task.</summary>
    public Task<GameObject> Load(int dioramaID)
    {
        if (!handles.TryGetValue(dioramaID, out var handle) || handle.Status == AssetLoadStatus.Failed)
        {
            if (handle is not null) Assets.Release(handle);
            var entity = new DioramaModel().GetDioramaEntity(dioramaID);
            if (entity is null) return Task.FromException<GameObject>(new InvalidOperationException($"There is no diorama {dioramaID} to load."));
            handle = Assets.LoadAsync<GameObject>(DioramaTemplates.Address(entity.DioramaName));
            handles[dioramaID] = handle;
        }

        return handle.Task;
    }

    /// <summary>Gives every handle back.</summary>
    public void ReleaseAll()
    {
        foreach (var handle in handles.Values) Assets.Release(handle);
        handles.Clear();
    }
}
