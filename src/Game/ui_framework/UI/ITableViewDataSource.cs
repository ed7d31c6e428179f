using System.Numerics;

namespace Corvane.View.UI;

/// <summary>What a <see cref="TableView"/> shows: how many cells, how big each is and what a new cell holds.</summary>
public interface ITableViewDataSource
{
    /// <summary>The number of cells.</summary>
    int GetNumberOfCells(TableView tableView);

    /// <summary>The size of the cell at the index; only the component along the axis counts for positions.</summary>
    Vector2 GetCellSize(TableView tableView, int index);

    /// <summary>Fills a newly created cell; its index is already set.</summary>
    void ImplementCellContent(TableView tableView, TableViewCell cell);
}
