using App.Data;
using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>Shows the completed figures of a diorama and redraws every figure's finished picture with its chosen variant.</summary>
public class FigureActiveTogler : Behaviour
{
    /// <summary>The diorama served.</summary>
    public Diorama? diorama;

    /// <summary>The diorama served.</summary>
    public Diorama? Diorama
    {
        get => diorama;
        set => diorama = value;
    }

    /// <summary>Switches each figure of the map (global figure id to completed), in the map's order, with the selected variants of that figure.</summary>
    public void Toggle(IReadOnlyDictionary<int, bool> complation, int[] selectedCustomPieceIDs)
    {
        foreach (var (id, completed) in complation)
        {
            ToggleFromValue(id, completed, Array.FindAll(selectedCustomPieceIDs, p => PieceID.CalcFigureID(p) == id));
        }
    }

    /// <summary>
    /// Shows the figure exactly when it is completed, redraws its finished picture with the selected variants (global
    /// piece ids) and hides its normal pieces; a figure this diorama does not hold is passed over.
    /// </summary>
    public void ToggleFromValue(int id, bool value, int[] selectedCustomPieceID)
    {
        var figure = diorama?.FindFigureFromFigureID(id);
        if (figure is null || figure.IsDestroyed) return;
        figure.gameObject.SetActive(value);
        if (figure.Completed is { } completed)
        {
            var image = completed.GetComponent<CompletedFigureImage>() ?? completed.AddComponent<CompletedFigureImage>();
            image.Generate(figure, Array.ConvertAll(selectedCustomPieceID, PieceID.ConvertGlobalToLocal));
        }

        foreach (var piece in figure.Pieces)
        {
            if (piece is not null) piece.gameObject.SetActive(false);
        }
    }
}
