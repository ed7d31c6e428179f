using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// Slides the full list in and out. Entering, a blind rises over the whole screen, then the list's own background
/// takes its place and the fronts rise into view; leaving, the fronts sink, the blind comes back and sinks away.
/// The blind's parent must be unscaled in world space: it slides by the canvas's world height.
/// </summary>
public class DioramaListEntranceExitDirector : Behaviour
{
    /// <summary>How long the blind slides, in seconds.</summary>
    public const float BlindDuration = 0.2f;

    /// <summary>How long the fronts slide, in seconds.</summary>
    public const float FrontDuration = 0.3f;

    /// <summary>The list's canvas; its world size is the blind's size.</summary>
    public Canvas? canvas;

    /// <summary>Its height is how far the fronts slide.</summary>
    public RectTransform? screen;

    /// <summary>The blind, a sprite that covers the screen while the list takes over.</summary>
    public GameObject? blindfoldBackground;

    /// <summary>The list's own background.</summary>
    public GameObject? background;

    /// <summary>The parts of the list that slide in and out.</summary>
    public GameObject[] fronts = [];

    /// <summary>Publishes when the entering blind covers the screen.</summary>
    public readonly Subject<Unit> entranceBlindCompletedSubject = new();

    /// <summary>Publishes when the leaving blind starts to uncover the screen.</summary>
    public readonly Subject<Unit> exitBlindCompletedSubject = new();

    /// <summary>Publishes when the exit has ended.</summary>
    public readonly Subject<Unit> exitCompletedSubject = new();

    /// <summary>When the entering blind covers the screen.</summary>
    public Observable<Unit> OnEntranceBlindCompletedAsObservable() => entranceBlindCompletedSubject;

    /// <summary>When the leaving blind starts to uncover the screen.</summary>
    public Observable<Unit> OnExitBlindCompletedAsObservable() => exitBlindCompletedSubject;

    /// <summary>When the exit has ended.</summary>
    public Observable<Unit> OnExitCompletedAsObservable() => exitCompletedSubject;

    /// <summary>The blind rises over the screen, then the fronts rise into place; ends when they have.</summary>
    public async Task Entrance()
    {
        var (blind, back, distance) = Parts();
        var size = CanvasWorldSize();
        if (blind.GetComponent<SpriteRenderer>() is { } sprite) sprite.size = size;
        blind.SetActive(true);
        back.SetActive(false);
        var rest = blind.transform.localPosition;
        blind.transform.localPosition = rest - new Vector3(0f, size.Y, 0f);
        blind.transform.TweenLocalPosition(rest, BlindDuration).SetLink(blind).OnComplete(() =>
        {
            entranceBlindCompletedSubject.OnNext(Unit.Default);
            blind.SetActive(false);
            back.SetActive(true);
        });

        foreach (var front in fronts) front.transform.localPosition -= new Vector3(0f, distance, 0f);
        await Frames.Delay(200, cancellationToken: DestroyCancellationToken);
        foreach (var front in fronts) front.transform.TweenLocalPosition(front.transform.localPosition + new Vector3(0f, distance, 0f), FrontDuration).SetLink(front);
        await Frames.Delay(300, cancellationToken: DestroyCancellationToken);
    }

    /// <summary>The fronts sink, the blind comes back over the screen and sinks away; everything is put back where it was.</summary>
    public async Task Exit()
    {
        var (blind, back, distance) = Parts();
        var height = CanvasWorldSize().Y;
        var blindRest = blind.transform.localPosition;
        var frontRests = Array.ConvertAll(fronts, f => f.transform.localPosition);
        foreach (var front in fronts) front.transform.TweenLocalPosition(front.transform.localPosition - new Vector3(0f, distance, 0f), FrontDuration).SetLink(front);
        await Frames.Delay(300, cancellationToken: DestroyCancellationToken);
        exitBlindCompletedSubject.OnNext(Unit.Default);
        blind.SetActive(true);
        back.SetActive(false);
        blind.transform.TweenLocalPosition(blindRest - new Vector3(0f, height, 0f), BlindDuration).SetLink(blind);
        await Frames.Delay(200, cancellationToken: DestroyCancellationToken);
        blind.SetActive(false);
        back.SetActive(true);
        blind.transform.localPosition = blindRest;
        for (var i = 0; i < fronts.Length; i++) fronts[i].transform.localPosition = frontRests[i];
        exitCompletedSubject.OnNext(Unit.Default);
    }

    private (GameObject Blind, GameObject Background, float Distance) Parts() =>
        (blindfoldBackground ?? throw new InvalidOperationException($"The list director {name} has no blind."),
         background ?? throw new InvalidOperationException($"The list director {name} has no background."),
         (screen ?? throw new InvalidOperationException($"The list director {name} has no screen rectangle.")).rect.height);

    private Vector2 CanvasWorldSize()
    {
        var rect = canvas?.transform as RectTransform ?? throw new InvalidOperationException($"The list director {name} has no canvas.");
        var (min, max) = WorldRects.Of(rect);
        return max - min;
    }
}
