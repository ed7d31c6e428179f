using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace App.Views.Game;

/// <summary>
/// The screen of the custom-piece phase: the cut-in and its three timings, the text of the unlock mode, and the
/// markers of the variants that are still locked (a pointer each, or lock icons with an unlock-all button).
/// </summary>
public class CustomPieceUI : Behaviour
{
    /// <summary>How the locked variants are unlocked.</summary>
    public enum UnlockMode
    {
        /// <summary>Each on its own; pointers mark the locked ones.</summary>
        Individual = 0,

        /// <summary>All together; lock icons and an unlock-all button.</summary>
        All = 1,
    }

    /// <summary>When the cut-in is fully in, in milliseconds from its start.</summary>
    public const int CutInFullShownTime = 500;

    /// <summary>When the cut-in ends, in milliseconds from its start.</summary>
    public const int CutInEndTime = 2333;

    /// <summary>The cut-in, shown for the first 2333 ms of the phase.</summary>
    public GameObject? cutin;

    /// <summary>The text of the individual mode.</summary>
    public GameObject? customPieceText;

    /// <summary>The pointers of the individual mode, one per slot position.</summary>
    public AdsFinger[] adsFingers = [];

    /// <summary>The text of the unlock-all mode.</summary>
    public GameObject? customPieceTextAll;

    /// <summary>The lock icons of the unlock-all mode, one per slot position.</summary>
    public CustomPieceLockIcon[] lockIcons = [];

    /// <summary>Unlocks every variant at once.</summary>
    public Button? unlockButton;

    /// <summary>Whose completion hides the individual mode's text and pointers.</summary>
    public PuzzleJudger? judger;

    /// <summary>The animation given to the copy of the figure silhouette's custom part.</summary>
    public AnimatorController? shilouettAnimation;

    /// <summary>When the figure silhouette's custom part appears, in frames of 1/60 s from the start of the cut-in.</summary>
    public int showBackShilouettFrame;

    private readonly Subject<Unit> cutInFullShownSubject = new();
    private readonly Subject<Unit> showShilouettTimingSubject = new();
    private readonly Subject<Unit> cutInEndedSubject = new();
    private UnlockMode mode;

    /// <summary>The cut-in object.</summary>
    public GameObject? CutIn => cutin;

    /// <summary>The animation of the silhouette part's copy.</summary>
    public AnimatorController? CustomPieceAnimation => shilouettAnimation;

    /// <summary>The cut-in is fully in (500 ms).</summary>
    public Observable<Unit> OnCutInFullShownAsObservable() => cutInFullShownSubject;

    /// <summary>The moment to show the figure silhouette's custom part.</summary>
    public Observable<Unit> OnShowShilouettTimingAsObservable() => showShilouettTimingSubject;

    /// <summary>The cut-in is over (2333 ms) and the mode's text is up.</summary>
    public Observable<Unit> OnCutInEndedAsObservable() => cutInEndedSubject;

    /// <summary>Clicks of the unlock-all button.</summary>
    public Observable<Unit> OnAllUnlockButtonClickedAsObservable() => unlockButton?.OnClickAsObservable() ?? Observable.Empty<Unit>();

    /// <summary>Takes the mode, hides everything and tags the markers with the variants' ids in order.</summary>
    public void Setup(UnlockMode mode, int[] localPieceIDs)
    {
        this.mode = mode;
        cutin?.SetActive(false);
        customPieceText?.SetActive(false);
        foreach (var finger in adsFingers) finger.gameObject.SetActive(false);
        SetupFingers(localPieceIDs);
        customPieceTextAll?.SetActive(false);
        foreach (var icon in lockIcons) icon.gameObject.SetActive(false);
        unlockButton?.gameObject.SetActive(false);
        SetupLockIcons(localPieceIDs);
        judger?.OnCompletedAsObservable().Subscribe(_ =>
        {
            customPieceText?.SetActive(false);
            foreach (var finger in adsFingers) finger.gameObject.SetActive(false);
        }).AddTo(this);
    }

    /// <summary>Tags the pointers pairwise with the ids; pointers beyond the ids keep theirs.</summary>
    public void SetupFingers(int[] localPieceIDs)
    {
        for (var i = 0; i < localPieceIDs.Length && i < adsFingers.Length; i++) adsFingers[i].Setup(localPieceIDs[i]);
    }

    /// <summary>Tags the lock icons pairwise with the ids; icons beyond the ids keep theirs.</summary>
    public void SetupLockIcons(int[] localPieceIDs)
    {
        for (var i = 0; i < localPieceIDs.Length && i < lockIcons.Length; i++) lockIcons[i].Setup(localPieceIDs[i]);
    }

    /// <summary>Shows the cut-in and starts its three timings.</summary>
    public void StartCutIn()
    {
        cutin?.SetActive(true);
        var token = DestroyCancellationToken;
        Frames.After(CutInFullShownTime, () => cutInFullShownSubject.OnNext(Unit.Default), token);
        Frames.After((int)(showBackShilouettFrame * 1000.0 / 60.0), () => showShilouettTimingSubject.OnNext(Unit.Default), token);
        Frames.After(CutInEndTime, EndCutIn, token);
    }

    /// <summary>Shows the markers of the variants not in the list and hides the others; a marker of no variant stays hidden.</summary>
    public void ToggleUnlockedCustomPieceIDs(int[] unlockedLocalCutomPieceIDs)
    {
        if (mode == UnlockMode.All)
        {
            var anyShown = false;
            foreach (var icon in lockIcons)
            {
                var locked = IsLocked(icon.LocalCustomPieceID, unlockedLocalCutomPieceIDs);
                icon.gameObject.SetActive(locked);
                anyShown |= locked;
            }

            if (!anyShown) SetUnlockButtonActive(false);
            return;
        }

        foreach (var finger in adsFingers) finger.gameObject.SetActive(IsLocked(finger.LocalCustomPieceID, unlockedLocalCutomPieceIDs));
    }

    /// <summary>Shows or hides the unlock-all button.</summary>
    public void SetUnlockButtonActive(bool active) => unlockButton?.gameObject.SetActive(active);

    // A marker beyond the figure's variants keeps the id 0, which no variant has: it would point at an empty slot.
    private static bool IsLocked(int localCustomPieceID, int[] unlocked) => localCustomPieceID != 0 && Array.IndexOf(unlocked, localCustomPieceID) < 0;

    private void EndCutIn()
    {
        cutin?.SetActive(false);
        if (mode == UnlockMode.All)
        {
            customPieceTextAll?.SetActive(true);
            SetUnlockButtonActive(true);
        }
        else
        {
            customPieceText?.SetActive(true);
        }

        cutInEndedSubject.OnNext(Unit.Default);
    }
}
