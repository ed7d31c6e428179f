using App.Data;
using Engine;
using Engine.Objects;
using Engine.Physics;

namespace App.Views.Diorama;

/// <summary>The root of a diorama object: its id, its figures in list and unlock order, its extent and its figure switcher.</summary>
public class Diorama : Behaviour
{
    /// <summary>The diorama id, as in the master record.</summary>
    public int dioramaID;

    /// <summary>The figures, in the order of the figure list and of the unlock sequence.</summary>
    public Figure[] figures = [];

    /// <summary>The diorama's extent, read in the object's own space.</summary>
    public BoxCollider? collision;

    /// <summary>The figure switcher of this diorama.</summary>
    public FigureActiveTogler? togler;

    /// <summary>The diorama id.</summary>
    public int DioramaID => dioramaID;

    /// <summary>The figures, in list order.</summary>
    public Figure[] Figures => figures;

    /// <summary>The figure switcher.</summary>
    public FigureActiveTogler? Togler => togler;

    /// <summary>The collider's local centre and size; an empty box without a collider.</summary>
    public Bounds Bounds => collision is null ? default : new Bounds(collision.center, collision.size);

    /// <summary>The first figure whose global id is the one given; null when none.</summary>
    public Figure? FindFigureFromFigureID(int figureID)
    {
        foreach (var figure in figures)
        {
            if (figure is not null && FigureID.ConvertLocalToGlobal(dioramaID, figure.LocalFigureID) == figureID) return figure;
        }

        return null;
    }

    /// <summary>Removes and destroys the first figure whose local id is that of the id given; the diorama part is not compared.</summary>
    public void RemoveFigureFromFigureID(int figureID)
    {
        var local = FigureID.ConvertGlobalToLocal(figureID);
        var found = Array.Find(figures, f => f is not null && f.LocalFigureID == local);
        if (found is null) return;
        figures = Array.FindAll(figures, f => f is not null && f.LocalFigureID != local);
        Destroy(found.gameObject);
    }
}
