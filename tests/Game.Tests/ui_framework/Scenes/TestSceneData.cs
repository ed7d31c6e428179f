using Corvane.View.Scenes;

namespace Game.Tests.ui_framework.Scenes;

/// <summary>A small scene record: the scene's name and a note that tells one record from another.</summary>
internal sealed record TestSceneData(string SceneName, string Note = "") : ISceneData;
