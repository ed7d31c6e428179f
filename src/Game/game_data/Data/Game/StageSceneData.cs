using System.Globalization;
using Corvane.View.Scenes;

namespace App.Data.Game;

/// <summary>Opens a stage template's scene.</summary>
public sealed class StageSceneData : ISceneData
{
    /// <summary>A record for the stage.</summary>
    public StageSceneData(int stageId) => ChangeStageId(stageId);

    /// <summary>"S_" and the stage id in at least three digits.</summary>
    public string SceneName { get; set; } = "";

    /// <summary>Names the scene after the stage id.</summary>
    public void ChangeStageId(int stageId) => SceneName = "S_" + stageId.ToString("D3", CultureInfo.InvariantCulture);
}
