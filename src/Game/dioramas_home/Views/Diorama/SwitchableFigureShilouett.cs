using App.Data;
using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>A figure-list picture that shows a figure either finished (child "Normal") or as a silhouette (child "Shilouett").</summary>
public class SwitchableFigureShilouett : Behaviour
{
    /// <summary>Keeps the picture on its list cell's figure place.</summary>
    public UIPositionFollower? positionFollower;

    /// <summary>Scales the picture to that place.</summary>
    public UISizeFollower? sizeFollower;

    /// <summary>The finished-picture child, named "Normal".</summary>
    public CompletedFigureImage? completed;

    /// <summary>The silhouette child, named "Shilouett".</summary>
    public FigureShilouett? shilouett;

    /// <summary>The figure shown.</summary>
    public Figure? Target { get; private set; }

    /// <summary>The finished-picture child.</summary>
    public CompletedFigureImage? Completed => completed;

    /// <summary>The silhouette child.</summary>
    public FigureShilouett? Shilouett => shilouett;

    /// <summary>The position follower.</summary>
    public UIPositionFollower? PositionFollower => positionFollower;

    /// <summary>The size follower.</summary>
    public UISizeFollower? SizeFollower => sizeFollower;

    /// <summary>Whether the finished picture's object is itself active.</summary>
    public bool isCompleted => completed is not null && completed.gameObject.activeSelf;

    /// <summary>Fills the two children from the children named "Normal" and "Shilouett" (what an authoring reset does).</summary>
    public void Reset()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.name == "Normal") completed = child.GetComponent<CompletedFigureImage>();
            else if (child.name == "Shilouett") shilouett = child.GetComponent<FigureShilouett>();
        }
    }

    /// <summary>Prepares both children for the figure; the selected ids are global piece ids of the figure's diorama.</summary>
    public void ToShilouett(Figure target, int[] selectedCustomPieceIDs)
    {
        Target = target;
        var local = target.LocalFigureID;
        var ids = Array.ConvertAll(
            Array.FindAll(selectedCustomPieceIDs, p => FigureID.ConvertGlobalToLocal(PieceID.CalcFigureID(p)) == local),
            PieceID.ConvertGlobalToLocal);
        completed?.Generate(target, ids);
        shilouett?.Generate(target);
    }

    /// <summary>Shows the silhouette when true, the finished picture when false.</summary>
    public void ToggleShilouett(bool b)
    {
        completed?.gameObject.SetActive(!b);
        shilouett?.gameObject.SetActive(b);
    }
}
