using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using R3;

namespace Corvane.View.UI;

/// <summary>
/// A list that scrolls along one axis and has cell objects only for the index range its viewport shows. Cells are
/// copies of one template, destroyed when they leave the range or, with <see cref="useCache"/>, kept per index.
/// </summary>
public class TableView : UIBehaviour
{
    /// <summary>The way cells follow each other.</summary>
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    /// <summary>The way cells follow each other; read once, at creation.</summary>
    public Direction direction = Direction.TopToBottom;

    /// <summary>Space before the first and after the last cell.</summary>
    public RectOffset contentPadding = new();

    /// <summary>Keep cells per index instead of destroying them.</summary>
    public bool useCache;

    /// <summary>The template of every cell.</summary>
    public TableViewCell? cellTemplate;

    /// <summary>The scroll view whose content holds the cells.</summary>
    public SingleTouchScrollRect? scrollRect;

    private readonly List<TableViewCell> cells = [];
    private readonly Dictionary<int, TableViewCell> cachedCells = [];
    private readonly Subject<TableView> onScrolledSubject = new();
    private ITableViewDataSource? dataSource;
    private bool vertical;
    private bool forward;
    private bool directionRead;
    private bool hasSetup;

    /// <summary>The template of every cell.</summary>
    public TableViewCell? CellTemplate => cellTemplate;

    /// <summary>The scroll view whose content holds the cells.</summary>
    public SingleTouchScrollRect? ScrollRect => scrollRect;

    /// <summary>What the table shows; null until <see cref="SetDataSource"/>.</summary>
    public ITableViewDataSource? DataSource => dataSource;

    /// <summary>The anchor point of content and cells for a direction; a value outside the four gives middle-left.</summary>
    public static Vector2 DirectionToAnchor(Direction direction) => direction switch
    {
        Direction.RightToLeft => new Vector2(1f, 0.5f),
        Direction.BottomToTop => new Vector2(0.5f, 0f),
        Direction.TopToBottom => new Vector2(0.5f, 1f),
        _ => new Vector2(0f, 0.5f),
    };

    /// <summary>The pivot of content and cells for a direction: the same point as the anchor.</summary>
    public static Vector2 DirectionToPivot(Direction direction) => DirectionToAnchor(direction);

    protected sealed override void Awake() => OnCreate();

    protected sealed override void Start() => OnStart();

    /// <summary>The creation hook: the axis and its sense from the direction.</summary>
    protected virtual void OnCreate() => ReadDirection();

    /// <summary>The first-frame hook: <see cref="Setup"/>. An override calls the base.</summary>
    protected virtual void OnStart() => Setup();

    /// <summary>Once: lays the content out for the direction, picks the scroll axis and follows the scrolling.</summary>
    public virtual void Setup()
    {
        if (hasSetup) return;
        // A scene builder may hand over the data before the table view wakes; the axis must be known by then.
        ReadDirection();
        var scroll = RequireScrollRect();
        var content = RequireContent();
        content.anchorMin = content.anchorMax = DirectionToAnchor(direction);
        content.pivot = DirectionToPivot(direction);
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        scroll.OnScrolledAsObservable().Subscribe(_ => OnContentScrolled()).AddTo(this);
        hasSetup = true;
    }

    /// <summary>Uses the data source, sets up and reloads.</summary>
    public virtual void SetDataSource(ITableViewDataSource source)
    {
        dataSource = source;
        Setup();
        ReloadData();
    }

    /// <summary>Drops the laid-out cells, then sizes the content and lays out the visible range anew.</summary>
    public virtual void ReloadData()
    {
        ClearCells();
        UpdateContentSize();
        UpdateContents();
    }

    /// <summary>The content's length along the axis: every cell plus the padding at both ends.</summary>
    public virtual void UpdateContentSize()
    {
        var content = RequireContent();
        var total = 0f;
        var count = CellCount();
        for (var i = 0; i < count; i++) total += Along(dataSource!.GetCellSize(this, i));
        var size = content.sizeDelta;
        content.sizeDelta = vertical
            ? size with { Y = total + contentPadding.top + contentPadding.bottom }
            : size with { X = total + contentPadding.left + contentPadding.right };
    }

    /// <summary>Drops the cells that left the visible range and creates those that entered it.</summary>
    public virtual void UpdateContents()
    {
        if (dataSource is null) return;
        var content = RequireContent();
        var start = content.anchoredPosition;
        if (forward) start = -start;
        var end = start + (rectTransform?.rect.size ?? Vector2.Zero);
        var count = CellCount();
        var first = GetIndexAtOffset(start);
        var last = GetIndexAtOffset(end);
        if (first < 0) first = PastTheEnd(start, count) ? count : 0;
        if (last < 0) last = count - 1;

        for (var i = cells.Count - 1; i >= 0; i--)
        {
            var cell = cells[i];
            if (cell.Index >= first && cell.Index <= last) continue;
            cells.RemoveAt(i);
            DestroyCell(cell);
        }

        for (var index = first; index <= last; index++)
        {
            if (GetCellAtIndex(index) is not null) continue;
            var cell = CreateCellForIndex(index);
            var offset = GetOffsetAtIndex(index);
            if (!forward) offset = -offset;
            ((RectTransform)cell.transform).anchoredPosition3D = new Vector3(offset, 0f);
            cells.Add(cell);
        }
    }

    /// <summary>Deactivates the cell when caching, else destroys it.</summary>
    public virtual void DestroyCell(TableViewCell cell)
    {
        if (useCache) cell.gameObject.SetActive(false);
        else EngineObject.Destroy(cell.gameObject);
    }

    /// <summary>A copy of the laid-out cells, in the order they were created.</summary>
    public TableViewCell[] GetCells() => [.. cells];

    /// <summary>The laid-out cell with that index, or null.</summary>
    public TableViewCell? GetCellAtIndex(int index)
    {
        foreach (var cell in cells)
            if (cell.Index == index) return cell;
        return null;
    }

    /// <summary>The index of the cell at an offset from the content's leading edge, or -1 before the first or past the last.</summary>
    public int GetIndexAtOffset(Vector2 offset)
    {
        var along = Along(offset - LeadingPadding());
        if (along < 0f) return -1;
        var count = CellCount();
        for (var i = 0; i < count; i++)
        {
            var size = Along(dataSource!.GetCellSize(this, i));
            if (along < size) return i;
            along -= size;
        }

        return -1;
    }

    /// <summary>The offset of the start of a cell from the content's leading edge; zero across the axis.</summary>
    public Vector2 GetOffsetAtIndex(int index)
    {
        var offset = LeadingPadding();
        var end = Math.Min(index, CellCount());
        for (var i = 0; i < end; i++) offset += dataSource!.GetCellSize(this, i);
        return vertical ? new Vector2(0f, offset.Y) : new Vector2(offset.X, 0f);
    }

    /// <summary>How far the content is scrolled, as absolute values.</summary>
    public Vector2 GetOffset()
    {
        var position = RequireContent().anchoredPosition;
        return new Vector2(MathF.Abs(position.X), MathF.Abs(position.Y));
    }

    /// <summary>Jumps to an offset and lays out what it shows.</summary>
    public void SetOffset(Vector2 offset)
    {
        RequireScrollRect().StopMovement();
        RequireContent().anchoredPosition = OffsetToAnchoredPosition(offset);
        UpdateContents();
    }

    /// <summary>Jumps to the start of a cell.</summary>
    public void SetOffsetByIndex(int index) => SetOffset(GetOffsetAtIndex(index));

    /// <summary>Scrolls to the start of a cell over the duration.</summary>
    public virtual void ScrollTo(int index, float duration, Action? onCompleted) => ScrollTo(GetOffsetAtIndex(index), duration, onCompleted);

    /// <summary>
    /// Scrolls to an offset over the duration, freely past the edges meanwhile; at the end the movement type comes
    /// back, and onCompleted runs in that frame's post-late update unless the table view was destroyed.
    /// </summary>
    public virtual void ScrollTo(Vector2 offset, float duration, Action? onCompleted)
    {
        var scroll = RequireScrollRect();
        var content = RequireContent();
        scroll.StopMovement();
        var movementType = scroll.movementType;
        scroll.movementType = MovementType.Unrestricted;
        content.TweenAnchoredPosition(OffsetToAnchoredPosition(offset), duration)
            .SetLink(gameObject)
            .OnComplete(() =>
            {
                scroll.movementType = movementType;
                CompleteScrollAsync(onCompleted).Forget();
            });
    }

    /// <summary>Lays out the cells the new position shows and tells the listeners.</summary>
    protected virtual void OnContentScrolled()
    {
        UpdateContents();
        onScrolledSubject.OnNext(this);
    }

    /// <summary>Enables or disables scrolling; disabling stops the movement first.</summary>
    public virtual void SetScrollEnabled(bool enabled)
    {
        var scroll = RequireScrollRect();
        if (!enabled) scroll.StopMovement();
        scroll.enabled = enabled;
    }

    /// <summary>Every scroll, after the cells were laid out.</summary>
    public Observable<TableView> OnScrolledAsObservable() => onScrolledSubject;

    private void ReadDirection()
    {
        if (directionRead) return;
        directionRead = true;
        vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        forward = direction is Direction.LeftToRight or Direction.BottomToTop;
    }

    private async Task CompleteScrollAsync(Action? onCompleted)
    {
        try
        {
            await Frames.Yield(FramePhase.PostLateUpdate, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        onCompleted?.Invoke();
    }

    private TableViewCell CreateCellForIndex(int index)
    {
        var cell = GetOrCreateCell(index);
        var rect = (RectTransform)cell.transform;
        rect.anchorMin = rect.anchorMax = DirectionToAnchor(direction);
        rect.pivot = DirectionToPivot(direction);
        rect.SetParent(RequireContent(), worldPositionStays: false);
        rect.sizeDelta = dataSource!.GetCellSize(this, index);
        cell.gameObject.SetActive(true);
        return cell;
    }

    private TableViewCell GetOrCreateCell(int index)
    {
        if (useCache && cachedCells.TryGetValue(index, out var cached)) return cached;
        var template = cellTemplate ?? throw new InvalidOperationException($"The table view {name} has no cell template.");
        var cell = EngineObject.Instantiate(template.gameObject).GetComponent<TableViewCell>()!;
        cell.Index = index;
        if (useCache) cachedCells[index] = cell;
        dataSource!.ImplementCellContent(this, cell);
        return cell;
    }

    private void ClearCells()
    {
        foreach (var cell in cells) DestroyCell(cell);
        cells.Clear();
    }

    private Vector2 OffsetToAnchoredPosition(Vector2 offset)
    {
        if (forward) offset = -offset;
        return vertical ? new Vector2(0f, offset.Y) : new Vector2(offset.X, 0f);
    }

    // A viewport whose start lies past the last cell shows none of them; walking back to index 0 would lay out
    // the whole list at once.
    private bool PastTheEnd(Vector2 start, int count) => count == 0 || Along(start - LeadingPadding()) >= 0f;

    private Vector2 LeadingPadding() => forward
        ? new Vector2(contentPadding.left, contentPadding.bottom)
        : new Vector2(contentPadding.right, contentPadding.top);

    private float Along(Vector2 v) => vertical ? v.Y : v.X;

    private int CellCount() => dataSource?.GetNumberOfCells(this) ?? 0;

    private SingleTouchScrollRect RequireScrollRect() =>
        scrollRect ?? throw new InvalidOperationException($"The table view {name} has no scroll view.");

    private RectTransform RequireContent() =>
        RequireScrollRect().content ?? throw new InvalidOperationException($"The scroll view of {name} has no content.");
}
