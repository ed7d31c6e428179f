using Corvane.View.Scenes;

namespace App.Data.Game;

/// <summary>Opens the game template's scene.</summary>
public sealed class GameSceneData : ISceneData
{
    /// <summary>"Game".</summary>
    public string SceneName => "Game";

    /// <summary>The stage to play; 1 from the start.</summary>
    public int StageId { get; set; } = 1;
}
