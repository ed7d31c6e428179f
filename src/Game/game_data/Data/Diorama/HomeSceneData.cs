using Corvane.View.Scenes;

namespace App.Data.Diorama;

/// <summary>Opens the home scene.</summary>
public sealed class HomeSceneData : ISceneData
{
    /// <summary>"Home".</summary>
    public string SceneName => "Home";
}
