using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// Slides the diorama's screen area out when the player moves on to the next diorama, and, entering from another
/// diorama, slides the area and the figure list in from their entrance places.
/// </summary>
public class DioramaEntranceExitDirector : Behaviour
{
    /// <summary>Seconds of every slide.</summary>
    public const float Duration = 0.4f;

    /// <summary>The figure list starts its slide this many seconds after the diorama.</summary>
    public const float ListDelay = 0.1f;

    /// <summary>Canvas units of scroll per world unit of the list's entrance shift.</summary>
    public const float ScrollUnitsPerWorldUnit = 100f;

    /// <summary>The rectangle of the diorama's screen area, which moves.</summary>
    public RectTransform? dioramaLocations;

    /// <summary>Where the area goes when leaving.</summary>
    public RectTransform? dioramaExitedLocation;

    /// <summary>Where the area waits before an entrance.</summary>
    public RectTransform? dioramaEntrancedLocation;

    /// <summary>Where the figure list waits before an entrance.</summary>
    public RectTransform? figureListEntrancedLocation;

    /// <summary>The area's world position before an entrance, where it slides back to.</summary>
    public Vector3 dioramaInitPos;

    /// <summary>The list's world position before an entrance, where it slides back to.</summary>
    public Vector3 listInitPos;

    /// <summary>Slides the diorama's area to its exit place in 0.4 s; the stream answered fires once at the end.</summary>
    public Observable<Unit> Exit()
    {
        var ended = new Subject<Unit>();
        Area().TweenPosition(Required(dioramaExitedLocation, "exit place").position, Duration)
            .SetEase(Ease.OutSine)
            .SetLink(gameObject)
            .OnComplete(() => ended.OnNext(Unit.Default));
        return ended;
    }

    /// <summary>Remembers where the area and the list are, then puts both at once on their entrance places.</summary>
    public void SetupForEntrance(FigureListTableView listTableView)
    {
        var area = Area();
        dioramaInitPos = area.position;
        listInitPos = listTableView.transform.position;
        area.position = Required(dioramaEntrancedLocation, "entrance place").position;
        // A scrolled list starts as far further along as it is scrolled.
        var shift = listTableView.GetOffset().X / ScrollUnitsPerWorldUnit;
        listTableView.transform.position = Required(figureListEntrancedLocation, "list's entrance place").position + new Vector3(shift, 0f, 0f);
    }

    /// <summary>
    /// Slides the area back in 0.4 s and, 0.1 s later, the list in 0.4 s; the stream answered fires once when the
    /// list has arrived, 0.5 s after the call.
    /// </summary>
    public Observable<Unit> Entrance(FigureListTableView listTableView)
    {
        var ended = new Subject<Unit>();
        Area().TweenPosition(dioramaInitPos, Duration).SetEase(Ease.OutSine).SetLink(gameObject);
        listTableView.transform.TweenPosition(listInitPos, Duration)
            .SetEase(Ease.OutSine)
            .SetDelay(ListDelay)
            .SetLink(gameObject)
            .OnComplete(() => ended.OnNext(Unit.Default));
        return ended;
    }

    private RectTransform Area() => Required(dioramaLocations, "diorama area");

    private RectTransform Required(RectTransform? rect, string what) =>
        rect ?? throw new InvalidOperationException($"{name} has no {what}.");
}
