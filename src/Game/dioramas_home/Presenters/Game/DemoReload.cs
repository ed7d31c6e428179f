using Engine.Scenes;
using Engine.Timing;

namespace App.Presenters.Game;

/// <summary>The reload the two demo buttons share.</summary>
internal static class DemoReload
{
    /// <summary>Loads the active scene again as the only scene.</summary>
    public static void ReloadActiveScene()
    {
        var active = SceneManager.GetActiveScene();
        if (active is null) return;
        SceneManager.LoadSceneAsync(active.name, LoadSceneMode.Single).Forget();
    }
}
