using Corvane.View.Scenes;
using Engine.Objects;

namespace App.Data.Scenes;

/// <summary>Runs the change from a diorama to its puzzle: the figure's silhouette flies from the figure list.</summary>
public sealed class ToPuzzleTransitionData : ISceneTransitionData
{
    /// <summary>"ToPuzzleTransition".</summary>
    public string SceneName => "ToPuzzleTransition";

    /// <summary>The figure copy handed to the puzzle; the transition builds its silhouette.</summary>
    public GameObject? Figure { get; set; }

    /// <summary>The silhouette's transform in the figure list, where the flight starts.</summary>
    public Transform? ShilouettTransform { get; set; }
}
