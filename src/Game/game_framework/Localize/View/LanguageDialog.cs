using System.Numerics;
using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Localize.View;

/// <summary>
/// The list of the supported languages by their own names, the app language marked. A tap marks its row and stores
/// the choice at once; applying it is the opener's business when the dialog closes.
/// </summary>
public class LanguageDialog : Dialog, ITableViewDataSource
{
    /// <summary>The list of rows.</summary>
    public TableView? tableView;

    /// <summary>The button that closes the dialog.</summary>
    public Button? closeButton;

    /// <summary>Emits after each <see cref="Close"/>, also when the dialog was not showing.</summary>
    protected readonly Subject<Unit> OnClose = new();

    private LanguageType[] languages = [];
    private LanguageType selectedLanguage;

    /// <summary>Closes as every dialog does, then tells <see cref="OnCloseAsObservable"/>.</summary>
    public override void Close()
    {
        base.Close();
        OnClose.OnNext(Unit.Default);
    }

    /// <summary>A value after each close.</summary>
    public Observable<Unit> OnCloseAsObservable() => OnClose;

    public int GetNumberOfCells(TableView tableView) => languages.Length;

    /// <summary>Every row has the size of the cell template.</summary>
    public Vector2 GetCellSize(TableView tableView, int index) => ((RectTransform)tableView.CellTemplate!.transform).rect.size;

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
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

    protected override void OnStart()
    {
        base.OnStart();
        var service = ServiceLocator.Get<LanguageService>()!;
        languages = service.GetSupportedLanguages();
        selectedLanguage = service.GetLanguage();
        tableView!.SetDataSource(this);
        closeButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
    }
}
