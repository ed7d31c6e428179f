using Engine;
using Engine.Desktop;
using Microsoft.Xna.Framework.Graphics;

namespace App.Desktop;

/// <summary>
/// For start-up timing: at the first frame drawn while the named scene is the loaded active scene, prints
/// "first frame of SCENE" and quits. The one who started the process takes the time: the process's own start time is
/// known only to the second. Added after the game's own drawers, so the frame is complete when it reports.
/// </summary>
internal sealed class FirstFrameProbe(EngineContext context, string scene) : IScreenDrawer
{
    private bool reported;

    public void Initialize(GraphicsDevice device)
    {
    }

    public void Draw(GraphicsDevice device)
    {
        if (reported || context.Scenes.GetActiveScene() is not { isLoaded: true } active || active.name != scene) return;
        reported = true;
        Console.WriteLine($"first frame of {scene}");
        context.Application.Quit();
    }
}
