using Corvane.View.Scenes;

namespace Game.Tests.ui_framework.Scenes;

/// <summary>A small transition record.</summary>
internal sealed record TestTransitionData(string SceneName = SceneFixture.Transition) : ISceneTransitionData;
