using System.Numerics;
using App.Services;
using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// The horizontal strip of categories, its own data source. A tap on another unlocked category is published for the
/// presenter, which alone changes the selection (through <see cref="Setup(int, int)"/> and
/// <see cref="ToggleSelectedCategory"/>).
/// </summary>
public class CategoryTableView : TableView, ITableViewDataSource
{
    /// <summary>The number of cells.</summary>
    public int categoriesCount;

    /// <summary>Publishes every cell made.</summary>
    public readonly Subject<DioramaCategoryCell> cellCreatedSubject = new();

    /// <summary>Publishes a category id chosen by a tap.</summary>
    public readonly Subject<int> categorySelectedSubject = new();

    /// <summary>The category marked as selected.</summary>
    public int SelectedDioramaCategoryID { get; private set; }

    /// <summary>Every cell made, for the presenter to fill.</summary>
    public Observable<DioramaCategoryCell> OnCellCreateAsObservable() => cellCreatedSubject;

    /// <summary>The category ids chosen by taps.</summary>
    public Observable<int> OnDioramaCategorySelectedAsObservable() => categorySelectedSubject;

    /// <summary>Clears the placeholders and loads the strip with that many cells and that category selected.</summary>
    public void Setup(int count, int selectedCategoryID)
    {
        var content = ScrollRect?.content ?? throw new InvalidOperationException($"The category strip {name} has no content.");
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            if (child.activeSelf && child.name != content.name) Destroy(child);
        }

        SelectedDioramaCategoryID = selectedCategoryID;
        categoriesCount = count;
        SetDataSource(this);
    }

    /// <summary>Marks that category as selected in every cell the strip holds.</summary>
    public void ToggleSelectedCategory(int id)
    {
        SelectedDioramaCategoryID = id;
        foreach (var cell in GetCells())
        {
            if (cell is DioramaCategoryCell category) category.SetSelected(category.DioramaCategoryID == id);
        }
    }

    /// <summary>Centres the cell at that index at once.</summary>
    public void ScrollToCenter(int index) => SetOffset(new Vector2(CalcScrollValue(index), 0f));

    /// <summary>Scrolls the cell at that index to the centre over the duration, in seconds.</summary>
    public void ScrollToCenter(int index, float duration) => ScrollTo(new Vector2(CalcScrollValue(index), 0f), duration, null);

    /// <summary>
    /// The scroll offset that centres the cell at that index, kept within the strip: 0 for the first cell or a strip
    /// narrower than the view, the content width less the view width at most.
    /// </summary>
    public float CalcScrollValue(int index)
    {
        var content = ScrollRect?.content ?? throw new InvalidOperationException($"The category strip {name} has no content.");
        var view = rectTransform ?? throw new InvalidOperationException($"The category strip {name} has no rectangle.");
        var contentWidth = content.rect.width;
        var viewWidth = view.rect.width;
        var x = GetOffsetAtIndex(index).X;
        return Math.Clamp(x - viewWidth * 0.5f + TemplateSize().X * 0.5f, 0f, MathF.Max(0f, contentWidth - viewWidth));
    }

    public int GetNumberOfCells(TableView tableView) => categoriesCount;

    public Vector2 GetCellSize(TableView tableView, int index) => TemplateSize();

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var category = (DioramaCategoryCell)cell;
        category.OnSelectedAsObservable()
            .Where(id => id != SelectedDioramaCategoryID)
            .Subscribe(id =>
            {
                categorySelectedSubject.OnNext(id);
                ServiceLocator.Get<AVPlayerService>()?.CategoryChangedByFlip();
            })
            .AddTo(category);
        cellCreatedSubject.OnNext(category);
    }

    private Vector2 TemplateSize() =>
        (CellTemplate?.transform as RectTransform)?.rect.size
        ?? throw new InvalidOperationException($"The category strip {name} has no cell template with a rectangle.");
}
