using Engine.Objects;
using Engine.Timing;
using R3;

namespace App.Views.Game;

/// <summary>
/// The pointing finger that teaches the puzzle. Guidance: shown whenever no piece has been grabbed for
/// <see cref="WaitTime"/> seconds, and on a new player's first puzzle as soon as the first piece reaches the tray.
/// Selection: shown only on a new player's first puzzle, on the piece asked for. Gone for good once every normal
/// piece is placed.
/// </summary>
public class PuzzleTutorialFinger : Behaviour
{
    public PieceGraber? graber;

    public PuzzleJudger? judger;

    public PieceDistributor? distributor;

    public PieceQuestioner? questioner;

    /// <summary>The finger of guidance mode.</summary>
    public GameObject? fingerForGuidance;

    /// <summary>The finger of selection mode.</summary>
    public GameObject? fingerForSelection;

    private CompositeDisposable? modeGroup;
    private float count;

    /// <summary>The idle time after which the guidance finger shows, in seconds.</summary>
    [field: Authored]
    public float WaitTime { get; set; }

    /// <summary>The finger of the chosen mode.</summary>
    public GameObject? Finger { get; set; }

    /// <summary>Guidance mode: the finger comes back after every idle spell.</summary>
    public void SetupForGuidanceMode(bool needTutorial)
    {
        Finger = fingerForGuidance;
        var group = StartModeGroup();
        Observable.EveryUpdate().Subscribe(_ =>
        {
            if (graber is not { Status: PieceGraber.State.NoGrab } || Finger is not { activeSelf: false }) return;
            count += Time.deltaTime;
            if (count >= WaitTime) SetFingerActive(true);
        }).AddTo(group);
        EndAtNormalsCompleted(group);
        if (needTutorial) ShowAtFirstArrival(false);
        SetFingerActive(false);
    }

    /// <summary>Selection mode: the finger shows only on a new player's first puzzle, on the piece asked for.</summary>
    public void SetupForSelectionMode(bool needTutorial)
    {
        Finger = fingerForSelection;
        var group = StartModeGroup();
        EndAtNormalsCompleted(group);
        if (needTutorial) ShowAtFirstArrival(true);
        SetFingerActive(false);
    }

    /// <summary>Shows or hides the current finger.</summary>
    public void SetFingerActive(bool active) => Finger?.SetActive(active);

    private CompositeDisposable StartModeGroup()
    {
        modeGroup?.Dispose();
        var group = new CompositeDisposable();
        modeGroup = group;
        group.AddTo(this);
        graber?.OnStatushangedAsObservable().Where(s => s == PieceGraber.State.Grabbing).Subscribe(_ =>
        {
            SetFingerActive(false);
            count = 0f;
        }).AddTo(group);
        return group;
    }

    private void EndAtNormalsCompleted(CompositeDisposable group) =>
        judger?.OnNormalsCompletedAsObservable().Subscribe(_ =>
        {
            group.Dispose();
            SetFingerActive(false);
        }).AddTo(this);

    // The first deal's first piece, once in its slot; a first deal that brought nothing waits for one that does.
    private void ShowAtFirstArrival(bool onAnswer) =>
        distributor?.OnDeployedAsObservable().Where(p => p.Length > 0).Take(1).Subscribe(pieces =>
        {
            pieces[0].GetComponent<PositionTracer>()?.OnCompletedAsObservable().Take(1).Subscribe(_ =>
            {
                SetFingerActive(true);
                if (onAnswer && questioner?.Answer is { } answer && Finger is not null) Finger.transform.position = answer.transform.position;
            }).AddTo(this);
        }).AddTo(this);
}
