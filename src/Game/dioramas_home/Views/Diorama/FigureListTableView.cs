using System.Numerics;
using App.Data;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// The diorama scene's horizontal list of its figures, in the diorama's order: each cell gets a picture of its figure
/// that follows the cell, and is playable when the unlocked map says so.
/// </summary>
public class FigureListTableView : TableView, ITableViewDataSource
{
    /// <summary>Maps the cells' rectangles to world positions for the pictures.</summary>
    public Canvas? canvas;

    /// <summary>Makes each cell's picture.</summary>
    public SwitchableFigureShilouettGenerator? shilouettGenerator;

    /// <summary>Collects the taps of every cell.</summary>
    public PuzzleSelector? selector;

    /// <summary>The diorama shown.</summary>
    public Diorama? diorama;

    /// <summary>Global figure id to playable.</summary>
    public Dictionary<int, bool> unlockedProgress = [];

    /// <summary>The custom-piece variants the player chose, for the finished pictures.</summary>
    public int[] selectedCustomPiceIDs = [];

    private bool hasDataSource;
    private (int Left, int Right)? authoredPadding;

    /// <summary>Shows the diorama's figures: what an earlier set-up laid out is dropped, then the list is filled anew.</summary>
    public void Setup(Diorama diorama, Dictionary<int, bool> unlocked, int[] selectedCustomPiceIDs)
    {
        if (ScrollRect?.content is { } content)
        {
            for (var i = content.childCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i).gameObject;
                if (child.activeSelf && child.name != content.name) Destroy(child);
            }
        }

        this.diorama = diorama;
        unlockedProgress = unlocked;
        this.selectedCustomPiceIDs = selectedCustomPiceIDs;
        CentreShortList();
        hasDataSource = true;
        SetDataSource(this);
    }

    /// <summary>Makes the cell's figure playable, also for a cell made again later by scrolling.</summary>
    public void UnlockFigure(FigureListCell cell)
    {
        cell.Unlock();
        unlockedProgress[GlobalID(cell.LocalFigureID)] = true;
    }

    /// <summary>Scrolls the list so that the figure stands at its leading edge, or the list shows its end; only once set up.</summary>
    public void SetOffsetFromFigureID(int localFigureID)
    {
        if (!hasDataSource || diorama is null) return;
        var index = Array.FindIndex(diorama.Figures, f => f is not null && f.LocalFigureID == localFigureID);
        if (index < 0) throw new ArgumentException($"The diorama {diorama.DioramaID} holds no figure {localFigureID}.", nameof(localFigureID));
        var content = ScrollRect!.content!.rect.width;
        var view = rectTransform?.rect.width ?? 0f;
        var x = MathF.Min(MathF.Max(0f, content - view), GetOffsetAtIndex(index).X);
        SetOffset(new Vector2(x, 0f));
    }

    /// <summary>The laid-out cells as figure-list cells.</summary>
    public IEnumerable<FigureListCell> Cells()
    {
        foreach (var cell in GetCells())
        {
            if (cell is FigureListCell figureCell && !figureCell.IsDestroyed) yield return figureCell;
        }
    }

    /// <summary>The first laid-out cell of the figure with that local id, or null.</summary>
    public FigureListCell? FindCell(int localFigureID) => Cells().FirstOrDefault(c => c.LocalFigureID == localFigureID);

    public int GetNumberOfCells(TableView tableView) => diorama?.Figures.Length ?? 0;

    public Vector2 GetCellSize(TableView tableView, int index) =>
        (CellTemplate?.transform as RectTransform)?.rect.size ?? Vector2.Zero;

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var listCell = (FigureListCell)cell;
        var figure = diorama!.Figures[cell.Index];
        var generator = shilouettGenerator ?? throw new InvalidOperationException($"{name} has no picture generator.");
        var picture = generator.Generate(figure, selectedCustomPiceIDs);
        if (canvas is not null && listCell.FigureLocation is { } location)
        {
            picture.PositionFollower?.ReTarget(canvas, location, Vector3.Zero);
            picture.SizeFollower?.ReTarget(canvas, location, figure.Size);
        }

        listCell.Setup(figure, picture, unlockedProgress[GlobalID(figure.LocalFigureID)]);
        // The picture lives and dies with its cell.
        listCell.OnDestroyAsObservable().Subscribe(_ =>
        {
            if (!picture.IsDestroyed) Destroy(picture.gameObject);
        });
        if (listCell.Button is { } button) selector?.RegisterButton(button);
    }

    // A list shorter than its view stands in the middle of it, with the authored padding as the least.
    private void CentreShortList()
    {
        authoredPadding ??= (contentPadding.left, contentPadding.right);
        var (left, right) = authoredPadding.Value;
        var cells = GetNumberOfCells(this) * GetCellSize(this, 0).X;
        var spare = (rectTransform?.rect.width ?? 0f) - cells - left - right;
        var extra = spare > 0f ? (int)(spare / 2f) : 0;
        contentPadding.left = left + extra;
        contentPadding.right = right + extra;
    }

    private int GlobalID(int localFigureID) => FigureID.ConvertLocalToGlobal(diorama!.DioramaID, localFigureID);
}
