namespace App.Data.Entity;

/// <summary>Questions about a diorama record.</summary>
public static class DioramaEntityExtensions
{
    /// <summary>
    /// The figure ids that are not one-more puzzles, in <see cref="DioramaEntity.FigureIDs"/> order; lazy, walked
    /// anew at each enumeration. A record without figures has no normal puzzles.
    /// </summary>
    public static IEnumerable<int> GetNormalPuzzles(this DioramaEntity entity)
    {
        foreach (var id in entity.FigureIDs ?? [])
        {
            if (Array.IndexOf(entity.OneMorePuzzles, id) < 0) yield return id;
        }
    }
}
