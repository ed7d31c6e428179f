using Corvane.View.Scenes;

namespace Game.Tests.dioramas_home.Home;

/// <summary>A transition that notes which one it was and swaps the screens at once.</summary>
internal sealed class RecordedTransition : SceneTransitionBase
{
    /// <summary>The transition records every run was started with, in order.</summary>
    public static readonly List<ISceneData> Runs = [];

    protected override async Task StartTransition()
    {
        if (SceneData is { } data) Runs.Add(data);
        await UnloadOutScenesAsync();
        await LoadInSceneAsync();
    }
}
