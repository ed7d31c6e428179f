namespace Corvane.View.Scenes;

/// <summary>Marks the record of a transition scene.</summary>
public interface ISceneTransitionData : ISceneData
{
}
