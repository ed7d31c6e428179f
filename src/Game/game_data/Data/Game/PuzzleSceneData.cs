using Corvane.View.Scenes;
using Engine.Objects;

namespace App.Data.Game;

/// <summary>Opens the puzzle scene with an inactive copy of the figure to play.</summary>
public sealed class PuzzleSceneData(int dioramaID, GameObject? figure) : ISceneData
{
    /// <summary>"Puzzle".</summary>
    public string SceneName => "Puzzle";

    /// <summary>The inactive copy of the figure, kept across scene loads.</summary>
    public GameObject? Figure { get; set; } = figure;

    /// <summary>The diorama the figure belongs to.</summary>
    public int CurrentDioramaID { get; set; } = dioramaID;
}
