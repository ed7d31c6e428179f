using System.Numerics;
using App.Services;
using Corvane.Base.Service;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using R3;

namespace App.Views.Game;

/// <summary>
/// A piece the player moves: its picture, its place in the puzzle's life (<see cref="State"/>) and the motion it
/// makes by itself while it waits on its holder, is released and fits.
/// </summary>
public class PuzzlePiece : Behaviour
{
    /// <summary>Where a piece is in its life; every puzzle view reacts to it.</summary>
    public enum Status
    {
        /// <summary>Made, not yet dealt into a storage slot.</summary>
        InBox = 0,

        /// <summary>In a storage slot, or on its way back to one.</summary>
        InStorage = 1,

        /// <summary>Held and following the grab point.</summary>
        Grabbed = 2,

        /// <summary>Held, drawn onto its holder because the grab point is inside the holder.</summary>
        PrePlaced = 3,

        /// <summary>Released on its holder; the fit animation runs or waits for the move to end.</summary>
        Placing = 4,

        /// <summary>The fit animation has ended; final.</summary>
        Placed = 5,
    }

    /// <summary>The drawing order of a piece in the tray, and of its shadow.</summary>
    public const int StoredSortingOrder = -1;

    public const int StoredShadowSortingOrder = -2;

    /// <summary>The piece's picture.</summary>
    public SpriteRenderer? pieceSprite;

    /// <summary>The picture again as the shadow, on the shadow child.</summary>
    public SpriteRenderer? shadowSprite;

    /// <summary>A white copy over the picture, whose alpha the blink and the fit flash change.</summary>
    public SpriteRenderer? whiteSprite;

    private readonly Subject<Unit> fitAnimationEndedSubject = new();
    private Tween? prePlacedAnimation;
    private Sequence? prePlacedAnimationLoop;
    private int defaultSortingOrder;

    /// <summary>The piece's state; a new subscriber hears the current value, and setting the same value tells nobody.</summary>
    public ReactiveProperty<Status> State { get; } = new(Status.InBox);

    /// <summary>The piece's extent around its origin, in its local units.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>The authored piece's local id: a multiple of 100, or base + n for a custom-piece variant.</summary>
    public int LocalID { get; set; }

    /// <summary>The sprite the piece shows.</summary>
    public Sprite? PieceSprite => pieceSprite?.sprite;

    /// <summary>Takes the authored piece's picture, size, drawing order and id.</summary>
    public void Setup(Piece piece)
    {
        Bounds = new Bounds(Vector3.Zero, new Vector3(piece.Size.X, piece.Size.Y, 0f));
        var authored = piece.GetComponent<SpriteRenderer>();
        var sprite = authored?.sprite;
        if (pieceSprite is not null)
        {
            pieceSprite.sprite = sprite;
            pieceSprite.sortingOrder = StoredSortingOrder;
        }

        if (shadowSprite is not null)
        {
            shadowSprite.sprite = sprite;
            shadowSprite.sortingOrder = StoredShadowSortingOrder;
        }

        if (whiteSprite is not null) whiteSprite.sprite = sprite;
        defaultSortingOrder = authored?.sortingOrder ?? 0;
        LocalID = piece.LocalPieceID;
    }

    /// <summary>The end of each fit animation.</summary>
    public Observable<Unit> OnFitAnimationEndedAsObservable() => fitAnimationEndedSubject;

    /// <summary>The player let go of this piece: back to its slot when merely held, placed when on its holder.</summary>
    public void PieceReleased()
    {
        if (State.Value == Status.Grabbed)
        {
            State.Value = Status.InStorage;
            ServiceLocator.Get<AVPlayerService>()?.PieceRelease();
        }

        if (State.Value == Status.PrePlaced) Place();
    }

    /// <summary>Starts placing: the fit animation runs once the piece has arrived on its holder.</summary>
    public void Place()
    {
        State.Value = Status.Placing;
        var tracer = GetComponent<PositionTracer>();
        if (tracer is { Lerping: true })
        {
            tracer.OnCompletedAsObservable().Take(1).Subscribe(_ => Fit()).AddTo(this);
            return;
        }

        Fit();
    }

    /// <summary>Swells, settles with a white flash and the fit sound, and reports its end (1.06 s in all).</summary>
    public void RunFitAnimation()
    {
        var sequence = Tweens.Sequence().SetLink(gameObject);
        sequence.Append(transform.TweenScale(1.25f, 0.3f).SetEase(Ease.OutCubic));
        sequence.AppendInterval(0.01f);
        sequence.Append(transform.TweenScale(1f, 0.05f).SetEase(Ease.OutExpo).OnComplete(Flash));
        if (whiteSprite is not null) sequence.Append(whiteSprite.TweenFade(0f, 0.7f).SetEase(Ease.OutQuad));
        sequence.OnComplete(() => fitAnimationEndedSubject.OnNext(Unit.Default));
    }

    /// <summary>The overlay pulses 0.2 - 0.5 - 0.2 every 0.8 s after a first fade to 0.2.</summary>
    public void StartPrePlacedAnimation()
    {
        if (whiteSprite is not { } white) return;
        white.color = Color.white.WithAlpha(0f);
        var loop = Tweens.Sequence().SetLoops(-1).SetLink(gameObject);
        loop.Pause();
        prePlacedAnimationLoop = loop;
        prePlacedAnimation = white.TweenFade(0.2f, 0.8f * 0.25f).SetLink(gameObject).OnComplete(() =>
        {
            loop.Append(white.TweenFade(0.5f, 0.8f * 0.5f)).Append(white.TweenFade(0.2f, 0.8f * 0.5f));
            loop.Play();
        });
    }

    /// <summary>Ends the blink without completing it; the overlay is clear again in every case.</summary>
    public void StopPrePlacedAnimation()
    {
        if (prePlacedAnimationLoop is not null)
        {
            prePlacedAnimation?.Kill();
            prePlacedAnimationLoop.Kill();
            prePlacedAnimation = null;
            prePlacedAnimationLoop = null;
        }

        if (whiteSprite is not null) whiteSprite.color = Color.white.WithAlpha(0f);
    }

    protected override void Start()
    {
        State.Where(s => s == Status.PrePlaced && prePlacedAnimationLoop is null).Subscribe(_ => StartPrePlacedAnimation()).AddTo(this);
        State.Where(s => s != Status.PrePlaced && prePlacedAnimationLoop is not null).Subscribe(_ => StopPrePlacedAnimation()).AddTo(this);
        fitAnimationEndedSubject.Subscribe(_ => State.Value = Status.Placed).AddTo(this);
        State.Where(s => s == Status.Grabbed).Subscribe(_ => SetSortingOrders(defaultSortingOrder, defaultSortingOrder - 1)).AddTo(this);
        State.Where(s => s == Status.InStorage).Subscribe(_ => SetSortingOrders(StoredSortingOrder, StoredShadowSortingOrder)).AddTo(this);
    }

    private void Fit()
    {
        // The fit animation owns the scale from here on.
        if (GetComponent<PieceScalar>() is { } scalar) scalar.enabled = false;
        RunFitAnimation();
    }

    private void Flash()
    {
        shadowSprite?.gameObject.SetActive(false);
        if (whiteSprite is not null) whiteSprite.color = Color.white;
        Frames.After(100, () => ServiceLocator.Get<AVPlayerService>()?.PieceFit(), DestroyCancellationToken);
    }

    private void SetSortingOrders(int piece, int shadow)
    {
        if (pieceSprite is not null) pieceSprite.sortingOrder = piece;
        if (shadowSprite is not null) shadowSprite.sortingOrder = shadow;
    }
}
