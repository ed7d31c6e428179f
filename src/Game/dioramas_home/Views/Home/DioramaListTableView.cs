using System.Numerics;
using App.Data;
using App.Data.Entity;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace App.Views.Home;

/// <summary>
/// The vertical list of every diorama, its own data source: a header, then rows of three cards in ascending id. A
/// press shrinks the card under it; a release that did not move opens that diorama. It must share its object with
/// its scroll view, so that a release after a scroll reaches it.
/// </summary>
public class DioramaListTableView : TableView, ITableViewDataSource, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Cards per row.</summary>
    public const int CardsPerRow = 3;

    /// <summary>How long a pressed card takes to shrink or grow back, in seconds.</summary>
    public const float HoldDuration = 0.1f;

    /// <summary>Fills the cards of the rows.</summary>
    public DioramaCardGenerator? cardGenerator;

    /// <summary>The listed dioramas, ascending id.</summary>
    public DioramaEntity[] dioramas = [];

    /// <summary>The dioramas of the unlocked categories.</summary>
    public DioramaUnlockProgress? unlockProgress;

    /// <summary>The number of cleared dioramas, for the header.</summary>
    public int clearedDioramaCnt;

    /// <summary>The card under a press not yet released.</summary>
    public DioramaCard? holdingCard;

    /// <summary>Publishes the tapped diorama.</summary>
    public readonly Subject<DioramaEntity> dioramaSelectedSubject = new();

    /// <summary>The scale of a pressed card.</summary>
    [field: Authored] public float HoldingCardScale { get; set; } = 0.95f;

    /// <summary>The tapped dioramas.</summary>
    public Observable<DioramaEntity> OnDioramaSelectedAsObservable() => dioramaSelectedSubject;

    /// <summary>Takes what the list shows, keeps the space above the safe area free at the top, and fills the list.</summary>
    public void Setup(DioramaEntity[] entities, int clearedCount, DioramaUnlockProgress progress)
    {
        dioramas = entities;
        clearedDioramaCnt = clearedCount;
        unlockProgress = progress;
        var safe = Screen.safeArea;
        contentPadding.top = (int)(Screen.height - safe.height - safe.y);
        SetDataSource(this);
    }

    /// <summary>A header and one row per started group of three; none without dioramas.</summary>
    public static int CellCountFor(int dioramaCount) =>
        dioramaCount == 0 ? 0 : 1 + dioramaCount / CardsPerRow + Math.Min(dioramaCount % CardsPerRow, 1);

    public int GetNumberOfCells(TableView tableView) => CellCountFor(dioramas.Length);

    public Vector2 GetCellSize(TableView tableView, int index)
    {
        var template = CellTemplate as DioramaListCell ?? throw new InvalidOperationException($"The diorama list {name} has no list cell template.");
        return index == 0
            ? template.HeaderSize
            : (template.transform as RectTransform)?.rect.size ?? throw new InvalidOperationException($"The list cell template of {name} has no rectangle.");
    }

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var row = (DioramaListCell)cell;
        if (cell.Index == 0)
        {
            row.SetupHeader(clearedDioramaCnt, dioramas.Length);
            return;
        }

        var first = (cell.Index - 1) * CardsPerRow;
        var entities = dioramas.Skip(first).Take(CardsPerRow).ToArray();
        var unlocked = unlockProgress?.UnlockedDioramas ?? [];
        var open = Array.ConvertAll(entities, e => Array.IndexOf(unlocked, e.DioramaID) >= 0);
        row.SetupCards(cardGenerator ?? throw new InvalidOperationException($"The diorama list {name} has no card generator."), entities, open);
    }

    /// <summary>A press on a shown card holds it and shrinks it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var world = eventData.pointerPressRaycast.worldPosition;
        var point = new Vector2(world.X, world.Y);
        foreach (var cell in GetCells())
        {
            if (cell.transform is not RectTransform rect || !WorldRects.Contains(rect, point)) continue;
            if (((DioramaListCell)cell).GetDioramaCardIfContainsScreenPoint(point) is not { } card) return;
            Scale(card, HoldingCardScale);
            holdingCard = card;
            return;
        }
    }

    /// <summary>A release lets the held card grow back and, when the pointer moved less than a pixel, opens its diorama.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (holdingCard is not { } card) return;
        holdingCard = null;
        Scale(card, 1f);
        if ((eventData.position - eventData.pressPosition).Length() >= 1f || card.IsDestroyed) return;
        var entity = Array.Find(dioramas, d => d.DioramaID == card.DioramaID);
        if (entity is not null) dioramaSelectedSubject.OnNext(entity);
    }

    private static void Scale(DioramaCard card, float scale)
    {
        if (card.IsDestroyed || card.Content is not { } content) return;
        content.TweenScale(new Vector3(scale, scale, scale), HoldDuration).SetLink(card.gameObject);
    }
}
