using System.Numerics;
using App.Services;
using Corvane.Base.Service;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>
/// One figure in the diorama's figure list: its picture (a silhouette, or the finished figure), a lock while the
/// figure cannot be played, a badge for a figure with custom pieces, the "new" marker and the clear and unlock effects.
/// </summary>
public class FigureListCell : TableViewCell
{
    /// <summary>Milliseconds of the clear effect; the sound comes 500 ms in.</summary>
    public const int ClearEffectMilliseconds = 5000;

    public const int ClearSoundMilliseconds = 500;

    /// <summary>Milliseconds of the unlock effect; the sound comes 1250 ms in.</summary>
    public const int UnlockEffectMilliseconds = 2500;

    public const int UnlockSoundMilliseconds = 1250;

    /// <summary>Where the figure's picture stands in the cell.</summary>
    public GameObject? figureLocation;

    /// <summary>The cell's tap target.</summary>
    public PuzzleSelectButton? button;

    /// <summary>The mark of a figure with a custom piece; shown only for a finished figure.</summary>
    public GameObject? customBadge;

    /// <summary>The clear effect; its image is never drawn, its animated colour fades the finished figure in.</summary>
    public GameObject? clearEffect;

    /// <summary>The unlock effect.</summary>
    public GameObject? unlockEffect;

    /// <summary>The "new" marker.</summary>
    public GameObject? newStageMarker;

    /// <summary>Seconds into the clear effect at which the custom badge comes back.</summary>
    public float showIconTimingSec = 1.5f;

    private bool hasCustomPiece;
    private bool followClearColour;
    private bool clearHasCustomPart;

    /// <summary>The figure's local id.</summary>
    public int LocalFigureID { get; private set; }

    /// <summary>The cell's picture.</summary>
    public SwitchableFigureShilouett? Shilouett { get; private set; }

    /// <summary>Whether the figure is playable: at set-up, or since <see cref="Unlock"/>.</summary>
    public bool Unlocked { get; private set; }

    /// <summary>Where the figure's picture stands in the cell.</summary>
    public RectTransform? FigureLocation => figureLocation?.transform as RectTransform;

    /// <summary>The cell's tap target.</summary>
    public PuzzleSelectButton? Button => button;

    /// <summary>Shows the figure: its button, its lock, the effects switched off and the badge for a finished figure with a custom piece.</summary>
    public void Setup(Figure figure, SwitchableFigureShilouett shilouett, bool unlocked)
    {
        LocalFigureID = figure.LocalFigureID;
        Shilouett = shilouett;
        Unlocked = unlocked;
        button?.Setup(figure.LocalFigureID, unlocked);
        if (clearEffect is not null)
        {
            clearEffect.SetActive(false);
            if (ImageOf(clearEffect) is { } image) image.enabled = false;
        }

        if (unlockEffect is not null)
        {
            unlockEffect.SetActive(false);
            if (ImageOf(unlockEffect) is { } image) image.sprite = FigureImageCopies.CompletedSprite(figure);
        }

        newStageMarker?.SetActive(false);
        hasCustomPiece = figure.PieceContainer?.CustomPiece is not null;
        customBadge?.SetActive(shilouett.isCompleted && hasCustomPiece);
    }

    /// <summary>Makes the figure playable.</summary>
    public void Unlock()
    {
        button?.Setup(LocalFigureID, true);
        // Kept current, so that the tutorial finger finds a figure unlocked after a clear.
        Unlocked = true;
    }

    /// <summary>
    /// Fades the finished figure in on the clear effect's spot, as the effect's animation colours its image; the
    /// sound plays at 0.5 s, a custom badge returns at <see cref="showIconTimingSec"/>, and the stream answered fires
    /// once when the effect ends at 5 s. Destroying the cell stops what is still to come.
    /// </summary>
    public Observable<Unit> PlayClearEffect()
    {
        var effect = clearEffect ?? throw new InvalidOperationException($"{name} has no clear effect.");
        var picture = Shilouett ?? throw new InvalidOperationException($"{name} has no picture; it was not set up.");
        effect.SetActive(true);
        picture.gameObject.SetActive(true);
        customBadge?.SetActive(false);
        var completed = picture.Completed;
        clearHasCustomPart = completed?.CustomPiece is not null;
        Follow(picture, effect);
        if (completed?.Completed is { } sprite) sprite.color = new Color(0f, 0f, 0f, 0f);
        if (clearHasCustomPart) completed!.CustomPiece!.color = new Color(0f, 0f, 0f, 0f);
        followClearColour = true;
        if (ImageOf(effect) is { } image) image.enabled = false;

        var token = DestroyCancellationToken;
        Frames.After((int)(showIconTimingSec * 1000f), () =>
        {
            if (clearHasCustomPart) customBadge?.SetActive(true);
        }, token);
        Frames.After(ClearSoundMilliseconds, () => ServiceLocator.Get<AVPlayerService>()?.FigureClear(), token);
        return After(ClearEffectMilliseconds, () =>
        {
            effect.SetActive(false);
            picture.gameObject.SetActive(true);
        });
    }

    /// <summary>
    /// Plays the unlock effect on its spot in place of the picture, with its sound at 1.25 s; the stream answered
    /// fires once when it ends at 2.5 s and the picture is back.
    /// </summary>
    public Observable<Unit> PlayUnlockEffect()
    {
        var effect = unlockEffect ?? throw new InvalidOperationException($"{name} has no unlock effect.");
        var picture = Shilouett ?? throw new InvalidOperationException($"{name} has no picture; it was not set up.");
        Follow(picture, effect);
        picture.gameObject.SetActive(false);
        effect.SetActive(true);
        Frames.After(UnlockSoundMilliseconds, () => ServiceLocator.Get<AVPlayerService>()?.FigureUnlock(), DestroyCancellationToken);
        return After(UnlockEffectMilliseconds, () =>
        {
            effect.SetActive(false);
            picture.gameObject.SetActive(true);
        });
    }

    /// <summary>Puts the "new" marker where the unlock effect plays and shows it.</summary>
    public void MarkNewStage()
    {
        if (newStageMarker is null) return;
        if (unlockEffect is not null) newStageMarker.transform.localPosition = unlockEffect.transform.localPosition;
        newStageMarker.SetActive(true);
    }

    // After the animations have posed this frame's colour.
    protected override void LateUpdate()
    {
        if (!followClearColour || Shilouett is not { IsDestroyed: false } picture || picture.Completed is not { } completed) return;
        if (!completed.gameObject.activeInHierarchy || clearEffect is null || ImageOf(clearEffect) is not { } image) return;
        if (completed.Completed is { } sprite) sprite.color = image.color;
        if (clearHasCustomPart && completed.CustomPiece is { } part) part.color = image.color;
    }

    private void Follow(SwitchableFigureShilouett picture, GameObject spot)
    {
        if (picture.PositionFollower is not { } follower || spot.transform is not RectTransform rect) return;
        var canvas = GetComponentInParent<Canvas>(includeInactive: true) ?? follower.canvas;
        if (canvas is not null) follower.ReTarget(canvas, rect, Vector3.Zero);
    }

    // The effect's end: the cell's own step first, then whoever subscribed; nothing once the cell is destroyed.
    private Observable<Unit> After(int milliseconds, Action step)
    {
        var ended = new Subject<Unit>();
        Frames.After(milliseconds, () =>
        {
            step();
            ended.OnNext(Unit.Default);
        }, DestroyCancellationToken);
        return ended;
    }

    private static Image? ImageOf(GameObject go) => go.GetComponent<Image>();
}
