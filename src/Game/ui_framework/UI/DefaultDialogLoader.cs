using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;

namespace Corvane.View.UI;

/// <summary>
/// Loads the dialog master once, instantiates a dialog's template under the scene's root canvas ("UI"/"Canvas")
/// and hands it to the scene's <see cref="DefaultDialogHandler"/> for sorting, back key and background.
/// </summary>
public class DefaultDialogLoader : IDialogLoader
{
    /// <summary>The name of the root object that holds a scene's dialogs.</summary>
    public const string UIRootName = "UI";

    private DefaultDialogMaster? master;

    /// <summary>The address of the dialog master.</summary>
    public string MasterAddress { get; } = "Dialog/DialogMaster";

    Task<T?> IDialogLoader.LoadDialogAsync<T>(Scene? scene, CancellationToken ct) where T : class => LoadDialogAsync<T>(scene, ct);

    void IDialogLoader.DestroyDialog(IDialog dialog) => DestroyDialog(dialog);

    /// <summary>A new, hidden dialog of class T; null without a master entry, a "UI" root or a successful instantiation.</summary>
    public virtual async Task<T?> LoadDialogAsync<T>(Scene? scene, CancellationToken ct) where T : Component, IDialog
    {
        ct.ThrowIfCancellationRequested();
        master ??= await LoadDialogMasterAsync(ct);
        if (!master.Dialogs.TryGetValue(typeof(T).Name, out var entry))
        {
            Log.Warning($"[DefaultDialogLoader] The dialog master has no entry for {typeof(T).Name}.");
            return null;
        }

        var handler = GetOrCreateDialogHandler(scene);
        if (handler is null)
        {
            Log.Warning($"[DefaultDialogLoader] The scene has no root object \"{UIRootName}\"; {typeof(T).Name} is not loaded.");
            return null;
        }

        var instantiation = Assets.InstantiateAsync(entry.AssetRef, handler.GetDialogParentForInstantiate().transform);
        try
        {
            await instantiation.Task;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"[DefaultDialogLoader] {typeof(T).Name} could not be instantiated from '{entry.AssetRef}': {e.Message}");
            return null;
        }

        var instance = instantiation.Result!;
        if (ct.IsCancellationRequested)
        {
            Assets.ReleaseInstance(instance);
            ct.ThrowIfCancellationRequested();
        }

        var dialog = instance.GetComponent<T>();
        if (dialog is null)
        {
            Assets.ReleaseInstance(instance);
            throw new InvalidOperationException($"The template '{entry.AssetRef}' has no {typeof(T).Name} component.");
        }

        handler.SetupDialog(dialog);
        return dialog;
    }

    /// <summary>The dialog master from the asset system; a load that finds the token cancelled is released.</summary>
    public virtual async Task<DefaultDialogMaster> LoadDialogMasterAsync(CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var handle = Assets.LoadAsync<DefaultDialogMaster>(MasterAddress);
        var loaded = await handle.Task;
        if (ct.IsCancellationRequested)
        {
            Assets.Release(handle);
            ct.ThrowIfCancellationRequested();
        }

        return loaded;
    }

    /// <summary>The scene's handler on its "UI" root, added on first use; null when the scene has no such root.</summary>
    public virtual DefaultDialogHandler? GetOrCreateDialogHandler(Scene? scene)
    {
        var root = FindUIRoot(scene);
        if (root is null) return null;
        var handler = root.GetComponent<DefaultDialogHandler>();
        if (handler is not null) return handler;
        handler = root.AddComponent<DefaultDialogHandler>();
        handler.Initialize(master?.Settings ?? new DefaultDialogMaster.DialogSettings());
        return handler;
    }

    /// <summary>The first root object named "UI" of the scene, the active scene when none is given.</summary>
    public virtual GameObject? FindUIRoot(Scene? scene)
    {
        var target = scene is { isLoaded: true } ? scene : SceneManager.GetActiveScene();
        return target?.GetRootGameObjects().FirstOrDefault(go => go.name == UIRootName && !go.IsDestroyed);
    }

    /// <summary>Unregisters the dialog from its scene's handler and releases its instance, which destroys it.</summary>
    public virtual void DestroyDialog(IDialog dialog)
    {
        if (dialog is not Component { IsDestroyed: false } component) return;
        var go = component.gameObject;
        GetOrCreateDialogHandler(go.scene)?.DestroyDialog(dialog);
        // A dialog made without the asset system (a debug tool's) is destroyed all the same.
        if (!Assets.ReleaseInstance(go)) EngineObject.Destroy(go);
    }
}
