using System.Numerics;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Game.Tests.foundation.DebugMenu;

/// <summary>A 1080 x 1920 world with the debug menu service created and fingers to touch the screen.</summary>
internal sealed class DebugOverlay : IDisposable
{
    private readonly TestWorld world;

    public DebugOverlay(bool debugBuild = true)
    {
        world = TestWorld.Create(TestWorld.Options() with { IsDebugBuild = debugBuild });
        world.Context.Input.Source = Fingers;
        Service = ServiceLocator.Get<DebugMenuService>()!;
    }

    public QueuedInputSource Fingers { get; } = new();

    public DebugMenuService Service { get; }

    public TestWorld World => world;

    public void Frame(int frames = 1, float dt = 1f / 60f) => world.Loop.Step(frames, dt);

    /// <summary>Puts exactly <paramref name="count"/> fingers on the screen's left edge, away from any popup's panel.</summary>
    public void Touches(int count)
    {
        for (var id = 0; id < 4; id++)
        {
            if (id < count) Fingers.Touch(id, new Vector2(20, 100 + 100 * id));
            else Fingers.Lift(id);
        }
    }

    public void Tap(Vector2 at)
    {
        Fingers.Touch(0, at);
        Frame();
        Fingers.Lift(0);
        Frame();
    }

    /// <summary>The open popups on the debug canvas, oldest first.</summary>
    public List<UIDebugPopup> Popups()
    {
        var list = new List<UIDebugPopup>();
        if (Service.DebugMenuCanvas is not { } canvas) return list;
        for (var i = 0; i < canvas.transform.childCount; i++)
        {
            if (canvas.transform.GetChild(i).gameObject.GetComponent<UIDebugPopup>() is { IsDestroyed: false } popup) list.Add(popup);
        }

        return list;
    }

    /// <summary>Opens the menu and lets its slide and its list settle.</summary>
    public UIDebugMenu OpenMenu()
    {
        Service.ShowDebugMenu();
        Frame(90);
        return Popups()[^1].gameObject.GetComponentInChildren<UIDebugMenu>()!;
    }

    public static List<string> ButtonNames(UIDebugMenu menu)
    {
        var content = menu.gameObject.GetComponentInChildren<UIDebugMenuScrollView>()!.Content.RectTransform;
        var names = new List<string>();
        for (var i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i).gameObject;
            if (!child.IsDestroyed) names.Add(child.name);
        }

        return names;
    }

    public static Button Button(UIDebugMenu menu, string name) =>
        menu.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == name);

    /// <summary>A rectangle's screen box (overlay canvas units are screen pixels).</summary>
    public static Rect ScreenBox(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    public void Dispose() => world.Dispose();
}
