using App.Data;
using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>Shows the shadows of completed figures: the first shadow of each figure follows its completion.</summary>
public class FigureShadowTogler : Behaviour
{
    /// <summary>The diorama's shadows, in order.</summary>
    public List<FigureShadow> shadows = [];

    /// <summary>Takes the shadows to switch.</summary>
    public void Setup(List<FigureShadow> list) => shadows = list;

    /// <summary>For each entry (global figure id, completed), shows the figure's first shadow exactly when completed.</summary>
    public void Toggle(IReadOnlyDictionary<int, bool> complation)
    {
        foreach (var (id, completed) in complation)
        {
            var shadow = First(FigureID.ConvertGlobalToLocal(id));
            if (shadow is not null) shadow.gameObject.SetActive(completed);
        }
    }

    /// <summary>Fades in the first shadow of the figure with that local id, if there is one.</summary>
    public void PerformFadeIn(int localFigureID) => First(localFigureID)?.PerformFadeIn();

    private FigureShadow? First(int localFigureID) =>
        shadows.Find(s => s is not null && !s.IsDestroyed && s.LocalFigureID == localFigureID);
}
