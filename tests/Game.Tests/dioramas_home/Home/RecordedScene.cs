using Corvane.View.Scenes;
using Corvane.View.UI;
using Engine.Objects;

namespace Game.Tests.dioramas_home.Home;

/// <summary>
/// A screen that only notes the record it was entered with, standing in for the diorama and puzzle scenes; like them
/// it has a "UI" root where dialogs can open.
/// </summary>
internal sealed class RecordedScene : SceneBase
{
    public static void Build(string name)
    {
        new GameObject(name).AddComponent<RecordedScene>();
        DialogRoot.Create();
    }

    /// <summary>Every record a recorded screen was entered with, in order.</summary>
    public static readonly List<Corvane.View.Scenes.ISceneData> Entered = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (SceneData is { } data) Entered.Add(data);
    }
}
