using System.Numerics;
using Corvane.View.Input;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Game.Tests.ui_framework.Input;

/// <summary>A full-screen touch surface carrying a recognizer, fed by queued touches, with a journal of what it emits.</summary>
internal sealed class GestureFixture : IDisposable
{
    private readonly TestWorld world;

    public GestureFixture(GestureType gestures, int width = 1080, int height = 1920, float dragThreshold = 10.8f, float pinchThreshold = 21.6f)
    {
        world = TestWorld.Create(width: width, height: height);
        world.Context.Input.Source = Source;

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var surface = new GameObject("Surface");
        var rect = surface.AddComponent<RectTransform>();
        rect.SetParent(canvasObject.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        surface.AddComponent<Image>();
        Recognizer = surface.AddComponent<GestureRecognizer>();
        Recognizer.RecognitionGestures = gestures;
        Recognizer.DragThreshold = dragThreshold;
        Recognizer.PinchThreshold = pinchThreshold;
        // Every move reaches the recognizer, so tests control each event.
        EventSystem.current.pixelDragThreshold = 0;

        Recognizer.OnGestureBeganAsObservable().Subscribe(d => Record("Began", d));
        Recognizer.OnGestureMovedAsObservable().Subscribe(d => Record("Moved", d));
        Recognizer.OnGestureEndAsObservable().Subscribe(d => Record("End", d));
        Recognizer.OnGestureCancelAsObservable().Subscribe(d => Record("Cancel", d));
        world.Loop.Step();
    }

    public QueuedInputSource Source { get; } = new();

    public GestureRecognizer Recognizer { get; }

    /// <summary>"Began Tap", "Cancel Tap", ... in order.</summary>
    public List<string> Journal { get; } = [];

    public List<GestureData> Records { get; } = [];

    public TestWorld World => world;

    /// <summary>Puts fingers down or moves them (id, x, y), then runs one frame.</summary>
    public void Touch(params (int Id, float X, float Y)[] fingers)
    {
        foreach (var (id, x, y) in fingers) Source.Touch(id, new Vector2(x, y));
        world.Loop.Step();
    }

    /// <summary>Lifts fingers, then runs one frame.</summary>
    public void Lift(params int[] ids)
    {
        foreach (var id in ids) Source.Lift(id);
        world.Loop.Step();
    }

    /// <summary>A finger down and up again at one point.</summary>
    public void Tap(float x = 500f, float y = 500f)
    {
        Touch((0, x, y));
        Lift(0);
    }

    /// <summary>Lets time pass in one frame.</summary>
    public void Wait(float seconds) => world.Loop.Step(1, seconds);

    public void Dispose() => world.Dispose();

    private void Record(string kind, GestureData data)
    {
        Journal.Add($"{kind} {data.Gesture}");
        Records.Add(data);
    }
}
