using App.Data.Diorama;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Timing;

namespace Game.Desktop.Fixture;

/// <summary>
/// The home screen over a data folder: once the start screens' work is done (and, asked for, a little play saved), the
/// scene service replaces this empty screen with the home screen, without a transition.
/// </summary>
public static class HomeShowcase
{
    public const string SceneName = "HomeShowcase";
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Registers the screen; with <paramref name="play"/> the progress is played a little and saved first.</summary>
    public static void Register(EngineContext context, bool play) => context.Scenes.Register(SceneName, _ => OpenAsync(play).Forget());

    private static async Task OpenAsync(bool play)
    {
        await Frames.NextFrame();
        await HomeProgress.PrepareAsync();
        if (play && !await HomeProgress.PlayAndSaveAsync()) Log.Error("[HomeShowcase] The played progress could not be saved.");
        Log.Info("[HomeShowcase] The home screen opens.");
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new HomeSceneData());
    }
}
