using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with one overlay canvas of 1080 x 1920 canvas units on a screen of that size, and fingers to press it.</summary>
internal sealed class UIScene : IDisposable
{
    private readonly TestWorld world;

    public UIScene(int width = 1080, int height = 1920)
    {
        world = TestWorld.Create(width: width, height: height);
        world.Context.Input.Source = Fingers;
        Canvas = UIBuilder.CreateCanvas("Canvas");
        Root = (RectTransform)Canvas.transform;
    }

    public QueuedInputSource Fingers { get; } = new();

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public TestWorld World => world;

    public EngineContext Context => world.Context;

    public void Frame(int frames = 1) => world.Loop.Step(frames);

    public void Press(Vector2 at, int id = 0)
    {
        Fingers.Touch(id, at);
        Frame();
    }

    public void MoveTo(Vector2 at, int id = 0)
    {
        Fingers.Touch(id, at);
        Frame();
    }

    public void Release(int id = 0)
    {
        Fingers.Lift(id);
        Frame();
    }

    public void Tap(Vector2 at, int id = 0)
    {
        Press(at, id);
        Release(id);
    }

    /// <summary>The quads drawn for screen overlays in the last frame.</summary>
    public CameraDrawList OverlayList()
    {
        foreach (var list in RenderModule.Of(Context).CameraLists)
        {
            if (list.Camera.DrawsScreenOverlay) return list;
        }

        throw new InvalidOperationException("No overlay list was drawn.");
    }

    public void Dispose() => world.Dispose();
}
