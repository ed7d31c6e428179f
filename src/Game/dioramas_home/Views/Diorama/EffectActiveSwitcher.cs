using App.Data;
using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>An effect that shows only while its figure is completed; without a figure it keeps its authored state.</summary>
public class EffectActiveSwitcher : Behaviour
{
    /// <summary>The figure the effect belongs to, or null.</summary>
    public Figure? figure;

    /// <summary>Shows the effect exactly when the first entry for its figure's local id is true; hides it when there is none.</summary>
    public void Toggle(IReadOnlyDictionary<int, bool> complation)
    {
        if (figure is null) return;
        var local = figure.LocalFigureID;
        foreach (var (id, completed) in complation)
        {
            if (FigureID.ConvertGlobalToLocal(id) != local) continue;
            gameObject.SetActive(completed);
            return;
        }

        gameObject.SetActive(false);
    }
}
