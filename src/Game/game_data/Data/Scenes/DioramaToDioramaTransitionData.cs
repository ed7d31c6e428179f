using Corvane.View.Scenes;
using Engine;

namespace App.Data.Scenes;

/// <summary>Runs the change from one diorama to the next, blending into the next one's colours.</summary>
public sealed class DioramaToDioramaTransitionData(Color baseColor, Color gradientColor) : ISceneTransitionData
{
    /// <summary>"DioramaToDioramaTransition".</summary>
    public string SceneName => "DioramaToDioramaTransition";

    /// <summary>The next diorama's base background colour.</summary>
    public Color NextBaseColor { get; set; } = baseColor;

    /// <summary>The next diorama's gradient background colour.</summary>
    public Color NextGradientColor { get; set; } = gradientColor;
}
