using App.Data.Game;
using App.Models;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Objects;
using R3;

namespace App.Presenters.Game;

/// <summary>
/// The root script of a stage scene of the stage template: it moves its stage model through the states of a play
/// and finishes it when the judger reports the figure complete.
/// </summary>
public class StageScenePresenter : SceneBase
{
    private const string LogPrefix = "[StageScenePresenter] ";

    /// <summary>The judger whose completion finishes the stage.</summary>
    public PuzzleJudger? judger;

    /// <summary>The stage's figure, whose finished picture is hidden.</summary>
    public Figure? figure;

    private StageModel? stageModel;

    /// <summary>The stage model of this play.</summary>
    public StageModel? StageModel => stageModel;

    protected override void OnCreate()
    {
        Log.Info(LogPrefix + nameof(OnCreate));
        base.OnCreate();
        stageModel = new StageModel();
        ModelLocator.Set(stageModel, true);
    }

    protected override void OnDestroy()
    {
        if (stageModel is not null) ModelLocator.Remove(stageModel, true);
    }

    protected override void Start()
    {
        Log.Info(LogPrefix + nameof(Start));
        Setup();
        SetupFinishCondition();
        stageModel!.SetStageState(StageState.Initialized);
        OnEnterTransitionFinished();
    }

    public void Setup()
    {
        Log.Info(LogPrefix + nameof(Setup));
        judger?.OnCompletedAsObservable().Subscribe(_ => OnFinish(true)).AddTo(this);
        figure?.Completed?.SetActive(false);
    }

    public void SetupFinishCondition() => Log.Info(LogPrefix + nameof(SetupFinishCondition));

    /// <summary>Whichever call meets the initialized stage starts the play; an earlier call waits for it.</summary>
    public override void OnEnterTransitionFinished()
    {
        Log.Info(LogPrefix + nameof(OnEnterTransitionFinished));
        var state = stageModel!.GetStageState();
        if (state.CurrentValue == StageState.Initialized) Ready();
        else state.Where(s => s == StageState.Initialized).Take(1).Subscribe(_ => Ready()).AddTo(this);
    }

    public void Ready()
    {
        Log.Info(LogPrefix + nameof(Ready));
        stageModel!.SetStageState(StageState.Ready);
        Play();
    }

    public void Play()
    {
        Log.Info(LogPrefix + nameof(Play));
        stageModel!.SetStageState(StageState.Playing);
    }

    /// <summary>Finishes the stage once, completed or not.</summary>
    public void OnFinish(bool completed)
    {
        Log.Info(LogPrefix + nameof(OnFinish));
        if (stageModel!.GetStageState().CurrentValue == StageState.Finished) return;
        stageModel.SetStageCompleted(completed);
        stageModel.SetStageState(StageState.Finished);
    }
}
