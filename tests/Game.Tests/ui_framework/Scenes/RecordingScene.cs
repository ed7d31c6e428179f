using Corvane.View.Scenes;
using Engine.Scenes;
using R3;

namespace Game.Tests.ui_framework.Scenes;

/// <summary>A scene script that writes each hook it is given to a journal shared by the scenes of a test.</summary>
internal sealed class RecordingScene : SceneBase
{
    public string Label = "";
    public List<string> Journal = [];
    public Action<RecordingScene>? Created;

    /// <summary>What <see cref="SceneBase.SceneData"/> held when the override continued after the base step.</summary>
    public ISceneData? DataInCreate;

    protected override void OnCreate()
    {
        base.OnCreate();
        DataInCreate = SceneData;
        Journal.Add($"{Label}.OnCreate");
        Created?.Invoke(this);
    }

    public override void OnEnterTransitionFinished() => Journal.Add($"{Label}.OnEnter (active {SceneManager.GetActiveScene()?.name})");

    public override void OnExitTransitionStarted() => Journal.Add($"{Label}.OnExit");

    public override void OnUnload() => Journal.Add($"{Label}.OnUnload");

    protected override void OnAndroidBackKeyDown(Unit unit) => Journal.Add($"{Label}.Back");
}
