using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Localize.View;

/// <summary>
/// The list of the supported languages by their own names, the app language marked. A tap marks its row and stores
/// the choice at once; applying it is the opener's business when the dialog closes.
/// </summary>
public class LanguageDialog : ChoiceListDialog
{
    private LanguageType[] languages = [];
    private LanguageType selectedLanguage;

    public override int GetNumberOfCells(TableView tableView) => languages.Length;

    public override void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var content = cell.GetComponent<LanguageCellContent>()!;
        var language = languages[cell.Index];
        content.SetLangType(language);
        if (language == selectedLanguage) content.Select();
        // Rows are remade while the list scrolls, so a row's subscription ends with the row.
        content.OnButtonClickedAsObservable().Subscribe(Select).AddTo(content);
    }

    /// <summary>Marks the language's row, unmarks the others and stores the language as the player's choice.</summary>
    public void Select(LanguageType langType)
    {
        selectedLanguage = langType;
        foreach (var cell in tableView!.GetCells())
        {
            if (cell.GetComponent<LanguageCellContent>() is not { } content) continue;
            if (content.GetLangType() == langType) content.Select();
            else content.UnSelect();
        }

        ServiceLocator.Get<LanguageService>()!.SetLanguage(langType);
    }

    protected override void ReadChoices()
    {
        var service = ServiceLocator.Get<LanguageService>()!;
        languages = service.GetSupportedLanguages();
        selectedLanguage = service.GetLanguage();
    }
}
