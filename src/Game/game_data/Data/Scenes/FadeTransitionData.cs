using Corvane.View.Scenes;

namespace App.Data.Scenes;

/// <summary>Runs a change of screen through the fade transition.</summary>
public sealed class FadeTransitionData : ISceneTransitionData
{
    /// <summary>"FadeTransition".</summary>
    public string SceneName => "FadeTransition";
}
