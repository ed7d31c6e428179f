using System.Globalization;
using System.Numerics;
using App.Data.Entity;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Home;

/// <summary>A cell of the full list: the header with the cleared count, or a row of up to three cards with a blank for each locked diorama.</summary>
public class DioramaListCell : TableViewCell
{
    /// <summary>What a cell shows.</summary>
    public enum CellType
    {
        Header = 0,
        Cards = 1,
    }

    /// <summary>The name of the header's child that shows the count.</summary>
    public const string CountName = "Count";

    /// <summary>The header; its child "Count" shows the cleared count.</summary>
    public GameObject? header;

    /// <summary>The card slots of a row.</summary>
    public DioramaCard[] cards = [];

    /// <summary>One blank per card slot, shown where a locked diorama sits.</summary>
    public GameObject[] blanks = [];

    /// <summary>What the cell shows.</summary>
    public CellType type;

    /// <summary>The size of the header's rectangle.</summary>
    public Vector2 HeaderSize =>
        (header?.transform as RectTransform)?.rect.size ?? throw new InvalidOperationException($"The list cell {name} has no header with a rectangle.");

    /// <summary>Shows the header: the cleared count in yellow, a slash and the number of dioramas.</summary>
    public void SetupHeader(int clearCnt, int dioramaCnt)
    {
        type = CellType.Header;
        header?.SetActive(true);
        if (header?.transform.Find(CountName)?.gameObject.GetComponent<Text>() is { } count)
            count.text = string.Format(CultureInfo.InvariantCulture, "<color=#FAFF78>{0}</color>/{1}", clearCnt, dioramaCnt);
        foreach (var card in cards) card?.gameObject.SetActive(false);
        foreach (var blank in blanks) blank?.SetActive(false);
    }

    /// <summary>Shows a row: an unlocked diorama's card, a locked one's blank, nothing in the slots left over.</summary>
    public void SetupCards(DioramaCardGenerator generator, DioramaEntity[] entities, bool[] unlocked)
    {
        type = CellType.Cards;
        header?.SetActive(false);
        for (var i = 0; i < cards.Length; i++)
        {
            var shown = i < entities.Length;
            var open = shown && unlocked[i];
            if (i < blanks.Length) blanks[i]?.SetActive(shown && !open);
            cards[i].gameObject.SetActive(open);
            if (open) generator.SetupDioramaCard(entities[i].DioramaID, cards[i]);
        }
    }

    /// <summary>The first shown card whose background holds the world point; null on the header, a blank or between cards.</summary>
    public DioramaCard? GetDioramaCardIfContainsScreenPoint(Vector2 point)
    {
        foreach (var card in cards)
        {
            if (card is null || !card.gameObject.activeSelf || card.BackgroundRect is not { } rect) continue;
            if (WorldRects.Contains(rect, point)) return card;
        }

        return null;
    }
}
