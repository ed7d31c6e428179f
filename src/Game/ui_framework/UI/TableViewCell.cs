using Engine.UI;

namespace Corvane.View.UI;

/// <summary>One cell of a <see cref="TableView"/>; the game's cells derive from it.</summary>
public class TableViewCell : UIBehaviour
{
    /// <summary>The index of a cell that has none yet.</summary>
    public const int InvalidIndex = -1;

    /// <summary>The data index the table view gave this cell.</summary>
    public int Index { get; set; } = InvalidIndex;
}
