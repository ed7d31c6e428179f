using Corvane.View.Scenes;

namespace App.Data.Title;

/// <summary>Opens the title scene.</summary>
public sealed class TitleSceneData : ISceneData
{
    /// <summary>"Title".</summary>
    public string SceneName => "Title";
}
