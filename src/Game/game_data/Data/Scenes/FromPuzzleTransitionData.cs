using Corvane.View.Scenes;
using Engine;
using Engine.Objects;

namespace App.Data.Scenes;

/// <summary>Runs the change from a completed puzzle back to its diorama with the finished figure.</summary>
public sealed class FromPuzzleTransitionData : ISceneTransitionData
{
    /// <summary>"FromPuzzleTransition".</summary>
    public string SceneName => "FromPuzzleTransition";

    /// <summary>The completed figure, detached and kept across scene loads; the transition destroys it.</summary>
    public GameObject? Figure { get; set; }

    /// <summary>The figure's whole-game id.</summary>
    public int FigureID { get; set; }

    /// <summary>The local ids of the custom-piece variants that were fitted.</summary>
    public int[] SelectedCustomPieceIDs { get; set; } = [];

    /// <summary>The figure's transform in the puzzle, where the picture starts.</summary>
    public Transform? PuzzleTransform { get; set; }

    /// <summary>The diorama's base background colour.</summary>
    public Color BaseColor { get; set; }

    /// <summary>The diorama's gradient background colour.</summary>
    public Color GradientColor { get; set; }
}
