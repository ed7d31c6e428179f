namespace App.Models;

/// <summary>The game template's model: the current stage id, 1 from the start.</summary>
public class GameModel : ModelBase
{
    private int currentStageId = 1;

    /// <summary>The current stage id.</summary>
    public int GetCurrentStageId() => currentStageId;

    /// <summary>Sets the current stage id.</summary>
    public void SetCurrentStageId(int stageId) => currentStageId = stageId;
}
