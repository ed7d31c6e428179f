using System.Numerics;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Localize.View;

/// <summary>
/// What the language and country dialogs share: the dialog is the data source of its own list, whose rows all have
/// the size of the list's cell template, a close button closes it, and every close is also told on
/// <see cref="OnCloseAsObservable"/>.
/// </summary>
public abstract class ChoiceListDialog : Dialog, ITableViewDataSource
{
    /// <summary>The list of rows.</summary>
    public TableView? tableView;

    /// <summary>The button that closes the dialog.</summary>
    public Button? closeButton;

    /// <summary>Emits after each <see cref="Close"/>, also when the dialog was not showing.</summary>
    protected readonly Subject<Unit> OnClose = new();

    /// <summary>Closes as every dialog does, then tells <see cref="OnCloseAsObservable"/>.</summary>
    public override void Close()
    {
        base.Close();
        OnClose.OnNext(Unit.Default);
    }

    /// <summary>A value after each close.</summary>
    public Observable<Unit> OnCloseAsObservable() => OnClose;

    public abstract int GetNumberOfCells(TableView tableView);

    /// <summary>Every row has the size of the cell template.</summary>
    public Vector2 GetCellSize(TableView tableView, int index) => ((RectTransform)tableView.CellTemplate!.transform).rect.size;

    public abstract void ImplementCellContent(TableView tableView, TableViewCell cell);

    protected override void OnStart()
    {
        base.OnStart();
        ReadChoices();
        tableView!.SetDataSource(this);
        closeButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
    }

    /// <summary>Reads the rows and the marked one from the service, before the list asks for its cells.</summary>
    protected abstract void ReadChoices();
}
