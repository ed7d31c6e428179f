using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace TestSupport;

/// <summary>Whole gestures fed through a world's queued input, one frame each way, and where to aim them.</summary>
public static class TestInput
{
    /// <summary>Puts a finger down at a screen point for one frame, then lifts it for another.</summary>
    public static void Tap(this TestWorld world, QueuedInputSource input, Vector2 at, float deltaTime = 1f / 60f)
    {
        input.Touch(0, at);
        world.Loop.Step(1, deltaTime);
        input.Lift(0);
        world.Loop.Step(1, deltaTime);
    }

    /// <summary>Presses the mouse at a screen point (pixels from the bottom-left) for one frame, then releases it for another.</summary>
    public static void Click(this TestWorld world, QueuedInputSource input, Vector2 at, float deltaTime = 1f / 60f)
    {
        input.MoveMouse(at);
        input.PressMouse();
        world.Loop.Step(1, deltaTime);
        input.ReleaseMouse();
        world.Loop.Step(1, deltaTime);
    }

    /// <summary>Holds a key for one frame, then lets it go for another.</summary>
    public static void PressKey(this TestWorld world, QueuedInputSource input, KeyCode key, float deltaTime = 1f / 60f)
    {
        input.Press(key);
        world.Loop.Step(1, deltaTime);
        input.Release(key);
        world.Loop.Step(1, deltaTime);
    }

    /// <summary>
    /// The screen point (pixels from the bottom-left) of a rectangle's centre, as its canvas shows it: through the
    /// canvas's camera, or as it stands on an overlay canvas.
    /// </summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = rect.GetComponentInParent<Canvas>()?.rootCanvas.eventCamera;
        return RectTransformUtility.WorldToScreenPoint(camera, (corners[0] + corners[2]) / 2f);
    }
}
