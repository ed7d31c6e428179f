using Corvane.View.UI;

namespace App.Views.Home;

/// <summary>A cell of the card carousel: one diorama's card.</summary>
public class DioramaCardCell : TableViewCell
{
    /// <summary>The card the cell shows.</summary>
    public DioramaCard? card;

    /// <summary>The diorama shown.</summary>
    public int DioramaID { get; private set; }

    /// <summary>Shows that diorama's card, with its diorama riding on it.</summary>
    public void Setup(int dioramaID, DioramaCardGenerator generator)
    {
        DioramaID = dioramaID;
        generator.SetupDioramaCard(dioramaID, card ?? throw new InvalidOperationException($"The card cell {name} has no card."));
    }
}
