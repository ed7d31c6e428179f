using Engine.Objects;
using Engine.Scenes;

namespace Corvane.View.UI;

/// <summary>How dialogs are loaded into a scene and removed again.</summary>
public interface IDialogLoader
{
    /// <summary>A new, hidden dialog of class T in the scene (null for the active scene), or null when it cannot be had.</summary>
    Task<T?> LoadDialogAsync<T>(Scene? scene, CancellationToken ct) where T : Component, IDialog;

    /// <summary>Unregisters the dialog and destroys it.</summary>
    void DestroyDialog(IDialog dialog);
}
