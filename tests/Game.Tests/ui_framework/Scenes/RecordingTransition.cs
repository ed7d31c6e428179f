/*
 * Plays the part of a transition scene whose script awaits the inherited load and unload steps in
 * the order its plan names. Each hook and step adds a "T." line to the journal. SceneFixture sets
 * the plan and its own journal list right after adding the component, so scene and transition
 * entries form one sequence.
 */
using Corvane.View.Scenes;
using Engine.Scenes;

namespace Game.Tests.ui_framework.Scenes;

/// <summary>A transition whose steps follow a plan and write what happens to the shared journal.</summary>
internal sealed class RecordingTransition : SceneTransitionBase
{
    public List<string> Journal = [];
    public TransitionPlan Plan;

    protected override void Start() => Journal.Add("T.Start");

    public override void OnExitTransitionStarted() => Journal.Add("T.OnExit");

    public override void OnUnload() => Journal.Add("T.OnUnload");

    protected override async Task StartTransition()
    {
        Journal.Add($"T.Steps begin ({(SceneData as TestTransitionData)?.SceneName ?? "no record"})");
        switch (Plan)
        {
            case TransitionPlan.UnloadThenLoad:
                await UnloadOutScenesAsync();
                await LoadInSceneAsync();
                await UnloadUnUsedAssetsAsync();
                break;
            case TransitionPlan.LoadThenUnload:
                await LoadInSceneAsync();
                Journal.Add($"T.Loaded (active {SceneManager.GetActiveScene()?.name})");
                // The repeated calls must add no second "Home.OnCreate" or unload entry to the
                // journal.
                await LoadInSceneAsync();
                await UnloadOutScenesAsync();
                await UnloadOutScenesAsync();
                // The task is not awaited, so True means it had already ended when it was
                // returned.
                Journal.Add($"T.Switch after unload ends at once: {SwitchActiveSceneAsync().IsCompleted}");
                break;
            case TransitionPlan.ForgetToLoad:
                await UnloadOutScenesAsync();
                break;
            case TransitionPlan.FailAfterUnload:
                await UnloadOutScenesAsync();
                throw new InvalidOperationException("cover failed");
        }

        Journal.Add("T.Steps end");
    }
}
