using App.Data.Game;
using R3;

namespace App.Models;

/// <summary>The state of one play of a stage.</summary>
public class StageModel : ModelBase
{
    private readonly ReactiveProperty<StageState> stageState = new(StageState.None);
    private bool completed;

    /// <summary>The stage state: a new subscriber gets the current value at once, then every change.</summary>
    public ReadOnlyReactiveProperty<StageState> GetStageState() => stageState;

    /// <summary>Sets the stage state; the value it already holds tells nobody.</summary>
    public void SetStageState(StageState state) => stageState.Value = state;

    /// <summary>Whether the stage was completed.</summary>
    public bool GetStageCompleted() => completed;

    /// <summary>Sets whether the stage was completed.</summary>
    public void SetStageCompleted(bool completed) => this.completed = completed;
}
