using Corvane.View.Scenes;

namespace Game.Tests.dioramas_home.Home;

/// <summary>A screen that only notes the record it was entered with, standing in for the diorama and puzzle scenes.</summary>
internal sealed class RecordedScene : SceneBase
{
    /// <summary>Every record a recorded screen was entered with, in order.</summary>
    public static readonly List<Corvane.View.Scenes.ISceneData> Entered = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (SceneData is { } data) Entered.Add(data);
    }
}
