using System.Numerics;
using App.Scenes.Transition;
using Corvane.View.Scenes;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.dioramas_home.Transition;

/// <summary>A small scene's presenter that writes its hooks to the stage's journal.</summary>
internal class StageScene : SceneBase
{
    public TransitionStage? Stage;

    public override void OnEnterTransitionFinished() => Stage?.Note($"{Scene.name} entered");

    public override void OnExitTransitionStarted() => Stage?.Note($"{Scene.name} left");
}

/// <summary>A diorama stand-in: records the hooks the transitions call on a diorama, with what the screen showed then.</summary>
internal sealed class StageDiorama : StageScene, IDioramaTransitionHooks
{
    public (int FigureID, Vector3 Position, float Scale)? FocusedOn;

    public void SetupFromPuzzleCamera(int figureID, Vector3 position, float scale)
    {
        FocusedOn = (figureID, position, scale);
        Stage?.Note($"focus {figureID} (cover {Stage.CoverAlpha:0.##}, stacked on {Stage.StackOwner})");
    }

    public void SetupFromDioramaToDiorama() => Stage?.Note($"entrance (cover {Stage.CoverAlpha:0.##}, stacked on {Stage.StackOwner})");
}
