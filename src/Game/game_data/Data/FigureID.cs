namespace App.Data;

/// <summary>The figure ids of the whole game: diorama id × 1000 + the figure's number within its diorama.</summary>
public static class FigureID
{
    /// <summary>The whole-game id of a diorama's figure: dioramaID × 1000 + localFigureID.</summary>
    public static int ConvertLocalToGlobal(int dioramaID, int localFigureID) => dioramaID * 1000 + localFigureID;

    /// <summary>The figure's number within its diorama: figureID % 1000.</summary>
    public static int ConvertGlobalToLocal(int figureID) => figureID % 1000;

    /// <summary>The diorama a figure belongs to: figureID / 1000.</summary>
    public static int CalcDioramaID(int figureID) => figureID / 1000;
}
