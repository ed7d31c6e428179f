using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Localize.View;

/// <summary>
/// The list of the supported countries by their English names and flags, the player's country marked. A tap marks
/// its row and stores the choice at once; applying it is the opener's business when the dialog closes.
/// </summary>
public class LocaleDialog : ChoiceListDialog
{
    private readonly List<LocaleCellContent> madeCells = [];
    private string[] localeCodes = [];
    private string selectedLocaleCode = "";

    public override int GetNumberOfCells(TableView tableView) => localeCodes.Length;

    public override void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var content = cell.GetComponent<LocaleCellContent>()!;
        var code = localeCodes[cell.Index];
        content.SetLocaleCode(code);
        if (code == selectedLocaleCode) content.Select();
        // Rows are remade while the list scrolls, so a row's subscription ends with the row.
        content.OnButtonClickedAsObservable().Subscribe(Select).AddTo(content);
        madeCells.Add(content);
    }

    /// <summary>Marks the country's row, unmarks the others and stores the country as the player's choice.</summary>
    public void Select(string localeCode)
    {
        selectedLocaleCode = localeCode;
        // A list that keeps its rows while they are out of view must not show them marked when they come back.
        madeCells.RemoveAll(c => c.IsDestroyed);
        foreach (var content in madeCells)
        {
            if (content.GetLocaleCode() == localeCode) content.Select();
            else content.UnSelect();
        }

        ServiceLocator.Get<LocaleService>()!.SetLocale(localeCode);
    }

    protected override void ReadChoices()
    {
        var service = ServiceLocator.Get<LocaleService>()!;
        localeCodes = service.GetSupportedLocales();
        selectedLocaleCode = service.GetLocale();
    }
}
