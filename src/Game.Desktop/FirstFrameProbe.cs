using Engine;
using Engine.Desktop;
using Microsoft.Xna.Framework.Graphics;

namespace App.Desktop;

/// <summary>
/// For start-up timing: prints "first frame of SCENE" at the first frame drawn while each scene is the loaded active
/// scene, up to the named one; then "SCENE answers taps" once the frame after that one is drawn (a tap made while the
/// first frame showed has been taken and its answer drawn), and quits. The one who started the process takes the
/// times: the process's own start time is known only to the second. Added after the game's own drawers, so each
/// frame is complete when it reports.
/// </summary>
internal sealed class FirstFrameProbe(EngineContext context, string scene) : IScreenDrawer
{
    private string? lastScene;
    private bool targetShown;
    private bool reported;

    public void Initialize(GraphicsDevice device)
    {
    }

    public void Draw(GraphicsDevice device)
    {
        if (reported) return;
        if (targetShown)
        {
            reported = true;
            Console.WriteLine($"{scene} answers taps");
            context.Application.Quit();
            return;
        }

        if (context.Scenes.GetActiveScene() is not { isLoaded: true } active || active.name == lastScene) return;
        lastScene = active.name;
        Console.WriteLine($"first frame of {active.name}");
        targetShown = active.name == scene;
    }
}
