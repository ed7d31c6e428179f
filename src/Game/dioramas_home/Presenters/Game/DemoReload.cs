using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;

namespace App.Presenters.Game;

/// <summary>What the two demo reload buttons share: a call after a delay for as long as the component lives, and the reload.</summary>
internal static class DemoReload
{
    /// <summary>Calls the action after that many seconds of game time, unless the component is destroyed first.</summary>
    public static void After(Behaviour owner, float seconds, Action action) => AfterAsync(owner, seconds, action).Forget();

    /// <summary>Loads the active scene again as the only scene.</summary>
    public static void ReloadActiveScene()
    {
        var active = SceneManager.GetActiveScene();
        if (active is null) return;
        SceneManager.LoadSceneAsync(active.name, LoadSceneMode.Single).Forget();
    }

    private static async Task AfterAsync(Behaviour owner, float seconds, Action action)
    {
        await Frames.Delay(TimeSpan.FromSeconds(seconds), cancellationToken: owner.GetCancellationTokenOnDestroy());
        action();
    }
}
