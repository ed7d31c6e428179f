using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Desktop.Fixture;

/// <summary>
/// A scripted mouse over a camera's view, moved frame by frame through the engine's input layer. Its steps are
/// awaited on the frame loop, so a window fixture runs them in real time and a test under the manual clock runs them
/// with <c>RunUntil</c>.
/// </summary>
public sealed class FixtureMouse(QueuedInputSource mouse, Camera camera)
{
    private Vector2 at;

    /// <summary>
    /// Presses on a world point, moves a little up, then to where the pointer must be (asked once the press has taken
    /// hold, since what is held can change it), waits and lets go.
    /// </summary>
    public async Task Drag(Vector3 from, Func<Vector3> pointerAt)
    {
        await Press(Screen(from));
        await Move(Screen(from) + new Vector2(0f, 20f), 3);
        await Move(Screen(pointerAt()), 18);
        await Frames.Delay(400);
        await Release();
    }

    /// <summary>Presses on a world point and carries it by a screen offset, holding on.</summary>
    public async Task Hold(Vector3 from, Vector2 offset)
    {
        await Press(Screen(from));
        await Move(Screen(from) + new Vector2(0f, 20f), 3);
        await Move(Screen(from) + offset, 14);
        await Frames.Delay(900);
    }

    /// <summary>A click on a world point.</summary>
    public Task Click(Vector3 world) => ClickScreen(Screen(world));

    /// <summary>A click on a screen point, in pixels from the bottom-left.</summary>
    public async Task ClickScreen(Vector2 point)
    {
        await Press(point);
        await Frames.DelayFrame(3);
        await Release();
    }

    /// <summary>Where a world point is on the screen, in pixels from the bottom-left.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private async Task Press(Vector2 point)
    {
        at = point;
        mouse.MoveMouse(point);
        mouse.PressMouse();
        await Frames.NextFrame();
    }

    private async Task Move(Vector2 to, int frames)
    {
        var from = at;
        for (var i = 1; i <= frames; i++)
        {
            at = Vector2.Lerp(from, to, i / (float)frames);
            mouse.MoveMouse(at);
            await Frames.NextFrame();
        }
    }

    private async Task Release()
    {
        mouse.ReleaseMouse();
        await Frames.NextFrame();
    }
}
