using App.Data;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using R3;

namespace App.Views.Game;

/// <summary>
/// Selection mode's question: after every deal it picks one of the pieces in the slots as the answer and shows its
/// hint on the answer's holder; the hint goes as soon as the answer is pre-placed.
/// </summary>
public class PieceQuestioner : Behaviour
{
    /// <summary>How long a hint enters before it starts to blink, in milliseconds.</summary>
    public const int WaitingAnimationDelay = 3000;

    /// <summary>The deals followed.</summary>
    public PieceDistributor? distributor;

    /// <summary>Where the answer's holder is found.</summary>
    public PieceHolderHandler? holders;

    /// <summary>Where hints are put.</summary>
    public Transform? shilouettRoot;

    /// <summary>The hint object template.</summary>
    public GameObject? shilouettTemplate;

    /// <summary>The hint's entrance.</summary>
    public AnimatorController? entranceAnimation;

    private readonly CompositeDisposable disposable = new();
    private PieceShilouett? answerShilouett;

    /// <summary>The piece asked for, or null.</summary>
    public PuzzlePiece? Answer { get; set; }

    /// <summary>Picks the answers; replace it for a repeatable order of questions.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Starts asking after every deal that puts pieces in the slots.</summary>
    public void Setup() => distributor?.OnDeployedAsObservable().Where(p => p.Length > 0).Subscribe(Ask).AddTo(disposable);

    /// <summary>Stops asking and forgets the answer.</summary>
    public void Stop()
    {
        disposable.Dispose();
        Answer = null;
    }

    /// <summary>Removes the current hint, if there is one.</summary>
    public void DestroyShilouett()
    {
        if (answerShilouett is not null && !answerShilouett.IsDestroyed) Destroy(answerShilouett.gameObject);
        answerShilouett = null;
    }

    /// <summary>A hint of the piece on the holder, entering now and blinking three seconds later.</summary>
    public PieceShilouett GenerateOverlayShilouett(PuzzlePiece piece, PieceHolder holder)
    {
        var go = Instantiate(shilouettTemplate!);
        go.SetActive(true);
        go.transform.SetParent(shilouettRoot, worldPositionStays: false);
        go.transform.localScale = System.Numerics.Vector3.One;
        go.transform.position = holder.transform.position;
        var hint = go.GetComponent<PieceShilouett>()!;
        if (hint.Animator is not null) hint.Animator.runtimeAnimatorController = entranceAnimation;
        if (hint.Sprite is not null)
        {
            hint.Sprite.maskInteraction = SpriteMaskInteraction.None;
            hint.Sprite.sprite = piece.PieceSprite;
        }

        Frames.After(WaitingAnimationDelay, hint.PlayWaitingAnimation, hint.DestroyCancellationToken);
        return hint;
    }

    protected override void Awake() => disposable.AddTo(this);

    private void Ask(PuzzlePiece[] pieces)
    {
        var answer = pieces[Random.Next(pieces.Length)];
        Answer = answer;
        DestroyShilouett();
        var holder = holders?.Holders.Find(h => Array.Exists(h.Targets, t => t.LocalID == answer.LocalID));
        if (holder is null)
        {
            Log.Warning($"[PieceQuestioner] The asked {answer.name} has no holder; it is asked without a hint.");
            return;
        }

        var hint = GenerateOverlayShilouett(answer, holder);
        answerShilouett = hint;
        // A variant may be chosen freely, so any reported piece that is pre-placed ends its hint.
        var watched = PieceID.CaclCustomPieceID(answer.LocalID) == 0 ? [answer] : pieces;
        foreach (var piece in watched)
        {
            piece.State.Where(s => s == PuzzlePiece.Status.PrePlaced).Subscribe(_ => DestroyShilouett()).AddTo(hint);
        }
    }
}
