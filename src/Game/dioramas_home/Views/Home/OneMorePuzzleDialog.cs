using System.Numerics;
using App.Views.Diorama;
using App.Services;
using Corvane.Base.Service;
using Corvane.View.Input;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// Offers the one-more puzzles one at a time, as the silhouette of the finished figure, with next and back buttons
/// and a horizontal flick to page through them; play reports the puzzle shown. Its canvas must make 100 canvas units
/// one world unit, with the picture resting at world x 0: the slide is measured in world units.
/// </summary>
public class OneMorePuzzleDialog : Dialog
{
    /// <summary>Shows the offered figure.</summary>
    public Image? shilouettImage;

    /// <summary>Plays the shown puzzle.</summary>
    public Button? playButton;

    /// <summary>Closes the dialog.</summary>
    public Button? closeButton;

    /// <summary>Shows the next puzzle.</summary>
    public Button? nextButton;

    /// <summary>Shows the previous puzzle.</summary>
    public Button? backButton;

    /// <summary>Recognises the flick.</summary>
    public GestureRecognizer? recognizer;

    /// <summary>The index of the shown puzzle.</summary>
    public int oneMorePuzzleIndex;

    /// <summary>True while a slide runs.</summary>
    public bool nowAnimation;

    /// <summary>The offered puzzles.</summary>
    public OneMorePuzzleData[] oneMorePuzzles = [];

    /// <summary>Publishes the shown puzzle on every play click.</summary>
    public readonly Subject<OneMorePuzzleData> puzzleSelectedSubject = new();

    /// <summary>Screen pixels a release movement must exceed to be a flick.</summary>
    [field: Authored] public float FlickThreshold { get; set; } = 15f;

    /// <summary>Seconds of each half of a slide.</summary>
    [field: Authored] public float AnimationDuration { get; set; } = 0.3f;

    /// <summary>Picks the first puzzle shown; the presenter hands in its own source.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The shown puzzle of every play click.</summary>
    public Observable<OneMorePuzzleData> OnPuzzleSelectedAsObservable() => puzzleSelectedSubject;

    /// <summary>
    /// Takes the offered puzzles and shows one of them: with more than one, one of all but the last, at random; wires
    /// the buttons and the flick. Called once, before the dialog is shown.
    /// </summary>
    public void Setup(OneMorePuzzleData[] puzzles)
    {
        oneMorePuzzles = puzzles;
        var n = puzzles.Length;
        if (n > 1) oneMorePuzzleIndex = Random.Next(0, n - 1);
        if (n > 0) ChangeShilouett(puzzles[oneMorePuzzleIndex].Figure);
        nextButton?.OnClickAsObservable().Subscribe(_ => NextOneMorePuzzle()).AddTo(this);
        backButton?.OnClickAsObservable().Subscribe(_ => BackOneMorePuzzle()).AddTo(this);
        nextButton?.gameObject.SetActive(n > 1);
        backButton?.gameObject.SetActive(n > 1);
        playButton?.OnClickAsObservable().Where(_ => oneMorePuzzles.Length > 0)
            .Subscribe(_ => puzzleSelectedSubject.OnNext(oneMorePuzzles[oneMorePuzzleIndex])).AddTo(this);
        if (recognizer is null) return;
        recognizer.RecognitionGestures = GestureType.Drag;
        recognizer.OnGestureEndAsObservable().Where(_ => oneMorePuzzles.Length > 1).Subscribe(OnFlick).AddTo(this);
    }

    /// <summary>Shows the next puzzle, the first after the last, with a slide; ignored while a slide runs.</summary>
    public void NextOneMorePuzzle() => Page(+1);

    /// <summary>Shows the previous puzzle, the last before the first, with a slide; ignored while a slide runs.</summary>
    public void BackOneMorePuzzle() => Page(-1);

    /// <summary>Shows the figure's finished picture in the image.</summary>
    public void ChangeShilouett(Figure figure)
    {
        if (shilouettImage is null) return;
        shilouettImage.sprite = figure.Completed?.GetComponent<SpriteRenderer>()?.sprite;
    }

    protected override void OnStart()
    {
        base.OnStart();
        closeButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
    }

    // A flick to the left pages back, the other way round from the card carousel. The sound follows every flick,
    // also one that a running slide ignores.
    private void OnFlick(GestureData gesture)
    {
        if (!(gesture.DeltaVector2.Length() > FlickThreshold)) return;
        if (gesture.DeltaVector2.X < 0f) BackOneMorePuzzle();
        else NextOneMorePuzzle();
        ServiceLocator.Get<AVPlayerService>()?.DioramaCardFlip();
    }

    private void Page(int step)
    {
        var n = oneMorePuzzles.Length;
        if (nowAnimation || n == 0 || shilouettImage is null) return;
        nowAnimation = true;
        oneMorePuzzleIndex = (oneMorePuzzleIndex + n + step) % n;
        var image = shilouettImage.transform;
        var dialogWidth = (transform as RectTransform)?.rect.width ?? 0f;
        var mx = (shilouettImage.rectTransform!.rect.width * 0.5f + dialogWidth * 0.5f) / 100f;
        image.TweenPositionX(step * mx, AnimationDuration).SetLink(gameObject).OnComplete(() =>
        {
            ChangeShilouett(oneMorePuzzles[oneMorePuzzleIndex].Figure);
            image.position = image.position with { X = -step * mx };
            image.TweenPositionX(0f, AnimationDuration).SetLink(gameObject).OnComplete(() => nowAnimation = false);
        });
    }
}
