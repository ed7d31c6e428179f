using System.Numerics;
using Engine.Input;

namespace TestSupport;

/// <summary>Whole gestures fed through a world's queued input, one frame each way.</summary>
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

    /// <summary>Holds a key for one frame, then lets it go for another.</summary>
    public static void PressKey(this TestWorld world, QueuedInputSource input, KeyCode key, float deltaTime = 1f / 60f)
    {
        input.Press(key);
        world.Loop.Step(1, deltaTime);
        input.Release(key);
        world.Loop.Step(1, deltaTime);
    }
}
