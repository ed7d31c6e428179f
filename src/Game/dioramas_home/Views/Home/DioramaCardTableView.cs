using System.Numerics;
using App.Data.Entity;
using App.Services;
using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace App.Views.Home;

/// <summary>
/// The paged carousel of one category's cards: the centred card is the selected diorama. A tap on it opens it; a tap
/// on a neighbour, a drag or a flick moves the selection and snaps; pulling past either end asks for the category
/// before or after. It must share its object with its scroll view, so that a release after a drag reaches it.
/// </summary>
public class DioramaCardTableView : TableView, ITableViewDataSource, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How long the snap to the settled card takes, in seconds.</summary>
    public const float SnapDuration = 0.25f;

    /// <summary>How long a pressed card takes to shrink or grow back, in seconds.</summary>
    public const float HoldDuration = 0.1f;

    /// <summary>Builds each card's content.</summary>
    public DioramaCardGenerator? dioramaCardGenerator;

    /// <summary>The category shown; its diorama order is the card order.</summary>
    public DioramaCategory? category;

    /// <summary>The selected diorama; publishes its changes and its current value to each new listener.</summary>
    public readonly ReactiveProperty<int> selectedDioramaID = new();

    /// <summary>Publishes every card cell made.</summary>
    public readonly Subject<DioramaCardCell> cellCreatedSubject = new();

    /// <summary>Publishes a tap on the selected card.</summary>
    public readonly Subject<DioramaCardCell> cardClickedSubject = new();

    /// <summary>Publishes -1 for a pull past the first card, +1 past the last.</summary>
    public readonly Subject<int> overSwipedSubject = new();

    /// <summary>The card under the current press, or none.</summary>
    public DioramaCardCell? holdingCell;

    /// <summary>The scale of a pressed card's content.</summary>
    [field: Authored] public float HoldingCardScale { get; set; } = 0.95f;

    /// <summary>Horizontal pointer speed, in screen pixels per frame, above which a release is a flick.</summary>
    [field: Authored] public float FlickThreshold { get; set; } = 15f;

    private Tween? snap;

    /// <summary>The selected diorama; setting it does not move the view.</summary>
    public int SelectedDioramaID
    {
        get => selectedDioramaID.Value;
        set => selectedDioramaID.Value = value;
    }

    /// <summary>Every card cell made.</summary>
    public Observable<DioramaCardCell> OnCellCreatedAsObservable() => cellCreatedSubject;

    /// <summary>The selected diorama, now and at every change.</summary>
    public Observable<int> OnDioramaSelectedAsObservable() => selectedDioramaID;

    /// <summary>Taps on the selected card.</summary>
    public Observable<DioramaCardCell> OnCardClickedAsObservable() => cardClickedSubject;

    /// <summary>-1 or +1 for pulls past the first or last card.</summary>
    public Observable<int> OnOverSwipedAsObservable() => overSwipedSubject;

    /// <summary>
    /// Clears the placeholders, gives the content side insets that let the first and last cards be centred, sets the
    /// table up as its own data source and jumps to the selected card.
    /// </summary>
    protected override void OnStart()
    {
        var content = ScrollRect?.content ?? throw new InvalidOperationException($"The card carousel {name} has no content.");
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            if (child.activeSelf && child.name != content.name) Destroy(child);
        }

        var inset = SideInset(WorldRects.Width(RequireRect()), transform.lossyScale.X, TemplateSize().X);
        contentPadding.left = inset;
        contentPadding.right = inset;
        base.OnStart();
        SetDataSource(this);
        SetSelectedDioramaID(SelectedDioramaID);
    }

    /// <summary>The content's side inset for a view of that world width and scale and a card of that width: half the view less half a card.</summary>
    public static int SideInset(float viewWorldWidth, float viewWorldScaleX, float cardWidth) =>
        (int)(viewWorldWidth * 100f / (viewWorldScaleX * 100f) * 0.5f - cardWidth * 0.5f);

    /// <summary>
    /// Shows the category with that diorama selected, or its first one when the id is not one of its; a category
    /// without dioramas selects none (0), so that nothing of the category shown before stays selected.
    /// </summary>
    public void SetupFromDioramaCategory(DioramaCategory dioramaCategory, int dioramaID)
    {
        category = dioramaCategory;
        var ids = dioramaCategory.DioramaIDs;
        if (ids.Length == 0) SelectedDioramaID = 0;
        else if (Array.IndexOf(ids, dioramaID) < 0) dioramaID = ids[0];
        SetSelectedDioramaID(dioramaID);
        if (DataSource is not null) ReloadData();
    }

    /// <summary>Selects a diorama of the category and jumps to its card; an id outside the category changes nothing.</summary>
    public void SetSelectedDioramaID(int dioramaID)
    {
        var index = category is null ? -1 : Array.IndexOf(category.DioramaIDs, dioramaID);
        if (index < 0) return;
        SelectedDioramaID = dioramaID;
        SetHorizontaNormalizedPositionFromIndex(index);
    }

    /// <summary>Centres the card at that index at once.</summary>
    public void SetHorizontaNormalizedPositionFromIndex(int index)
    {
        snap?.Kill();
        var scroll = ScrollRect ?? throw new InvalidOperationException($"The card carousel {name} has no scroll view.");
        scroll.StopMovement();
        scroll.horizontalNormalizedPosition = NormalizedPositionOf(index, CardCount());
    }

    /// <summary>
    /// The normalised position that centres card i of n: i / (n - 1). A category of a single card (or none) has
    /// nothing to page through; its card rests at 0.
    /// </summary>
    public static float NormalizedPositionOf(int index, int count) => count > 1 ? (float)index / (count - 1) : 0f;

    /// <summary>The first laid-out cell whose world rectangle holds the point; null when none does.</summary>
    public TableViewCell? GetCellAtWorldPoint(Vector2 point)
    {
        foreach (var cell in GetCells())
        {
            if (cell.transform is RectTransform rect && WorldRects.Contains(rect, point)) return cell;
        }

        return null;
    }

    public int GetNumberOfCells(TableView tableView) => CardCount();

    public Vector2 GetCellSize(TableView tableView, int index) => TemplateSize();

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var card = (DioramaCardCell)cell;
        cellCreatedSubject.OnNext(card);
        card.Setup(category!.DioramaIDs[cell.Index], dioramaCardGenerator ?? throw new InvalidOperationException($"The card carousel {name} has no card generator."));
    }

    /// <summary>A press on a card holds it and shrinks its content.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        // A press takes the cards over from a snap still running.
        snap?.Kill();
        var world = eventData.pointerPressRaycast.worldPosition;
        if (GetCellAtWorldPoint(new Vector2(world.X, world.Y)) is not DioramaCardCell cell) return;
        holdingCell = cell;
        ScaleContent(cell, HoldingCardScale);
    }

    /// <summary>A release opens the held selected card on a tap, otherwise settles on a card and snaps, or reports a pull past an end.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        var ids = category?.DioramaIDs ?? [];
        var n = ids.Length;
        var tap = (eventData.position - eventData.pressPosition).Length() < 1f;
        var held = holdingCell;
        holdingCell = null;
        if (held is not null)
        {
            ScaleContent(held, 1f);
            if (tap && !held.IsDestroyed && held.Index >= 0 && held.Index < n && ids[held.Index] == SelectedDioramaID)
            {
                cardClickedSubject.OnNext(held);
                return;
            }
        }

        // An empty category has no card to settle on.
        if (n == 0) return;
        var d = Array.IndexOf(ids, SelectedDioramaID);
        var i = SettledIndex(GetOffset().X, TemplateSize().X, n, PulledPastFirst() ? -1 : 1);
        var speed = eventData.delta.X;
        if (i == d && MathF.Abs(speed) > FlickThreshold) i = d - MathF.Sign(speed);
        if (i == d && tap && held is { IsDestroyed: false }) i = held.Index;
        if (i < 0 || i >= n)
        {
            overSwipedSubject.OnNext(i < 0 ? -1 : 1);
            return;
        }

        SelectedDioramaID = ids[i];
        SnapTo(i, n);
        ServiceLocator.Get<AVPlayerService>()?.DioramaCardFlip();
    }

    /// <summary>
    /// The card nearest the centre for a scroll offset x (absolute), card width w, n cards and the sign s of the
    /// normalised position: negative when the content is pulled past the first card.
    /// </summary>
    public static int SettledIndex(float offset, float cardWidth, int count, int sign) =>
        (int)((offset + cardWidth * 0.5f) / (cardWidth * count) / (1f / count) * sign);

    private void SnapTo(int index, int count)
    {
        var scroll = ScrollRect!;
        scroll.StopMovement();
        snap = Tweens.To(() => scroll.horizontalNormalizedPosition, v => scroll.horizontalNormalizedPosition = v, NormalizedPositionOf(index, count), SnapDuration)
            .SetLink(gameObject);
    }

    // The normalised position is below 0 exactly when the content lies right of its start; with a single card the
    // content is as wide as the view and the normalised position cannot tell the two ends apart, the content's place can.
    private bool PulledPastFirst() => (ScrollRect?.content?.anchoredPosition.X ?? 0f) > 0f;

    private void ScaleContent(DioramaCardCell cell, float scale)
    {
        if (cell.IsDestroyed || cell.card?.Content is not { } content) return;
        content.TweenScale(new Vector3(scale, scale, scale), HoldDuration).SetLink(cell.gameObject);
    }

    private int CardCount() => category?.DioramaIDs.Length ?? 0;

    private RectTransform RequireRect() => rectTransform ?? throw new InvalidOperationException($"The card carousel {name} has no rectangle.");

    private Vector2 TemplateSize() =>
        (CellTemplate?.transform as RectTransform)?.rect.size
        ?? throw new InvalidOperationException($"The card carousel {name} has no card template with a rectangle.");
}
