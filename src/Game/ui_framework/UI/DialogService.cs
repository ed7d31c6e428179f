using Corvane.Base.Service;
using Engine.Objects;
using Engine.Scenes;

namespace Corvane.View.UI;

/// <summary>The one entry through which the game opens dialogs and removes closed ones.</summary>
public class DialogService : Service<DialogService>
{
    /// <summary>The loader in use; the default loader unless another was given at initialisation.</summary>
    public IDialogLoader DialogLoader { get; private set; } = new DefaultDialogLoader();

    /// <summary>Replaces the loader; a null loader keeps the one in use.</summary>
    public void Initialize(IDialogLoader? loader)
    {
        if (loader is not null) DialogLoader = loader;
    }

    /// <summary>A new, hidden dialog of class T in the scene (null for the active scene), or null when it cannot be had.</summary>
    public Task<T?> LoadDialogAsync<T>(Scene? scene = null, CancellationToken ct = default) where T : Component, IDialog =>
        DialogLoader.LoadDialogAsync<T>(scene, ct);

    /// <summary>Unregisters the dialog and destroys it.</summary>
    public void DestroyDialog(IDialog dialog) => DialogLoader.DestroyDialog(dialog);
}
