using System.Numerics;
using System.Text;
using Corvane.View.UI;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Desktop.Fixture.Play;

/// <summary>
/// A player at the game: eyes that read the screen (which buttons and texts are shown, where, and what lies on top at
/// a point) and fingers and a back key that act through the engine's input layer only. Every gesture is awaited on the
/// frame loop, so a window run plays it in real time and a headless run under the manual clock steps it with
/// <c>RunUntil</c>. A target that is not on screen, or is covered, fails the gesture with what the screen shows.
/// </summary>
public sealed class Player(QueuedInputSource input)
{
    /// <summary>Frames a finger rests on the glass in a tap.</summary>
    public const int TapFrames = 3;

    private readonly List<RaycastResult> hits = [];
    private readonly Vector3[] corners = new Vector3[4];

    public QueuedInputSource Input { get; } = input;

    /// <summary>The screen the game is on: the active scene's name.</summary>
    public static string? Screen => SceneManager.GetActiveScene()?.name;

    /// <summary>Whether the game is at rest on that scene: it is the only scene open (no transition over it).</summary>
    public static bool IsOn(string scene) => Screen == scene && SceneManager.sceneCount == 1;

    /// <summary>The dialogs showing, bottom to top.</summary>
    public static Dialog[] Dialogs =>
        EngineObject.FindObjectsByType<Dialog>().Where(d => d.IsShowing).OrderBy(d => d.SortingOrder).ToArray();

    /// <summary>The top dialog showing, or null.</summary>
    public static Dialog? TopDialog => Dialogs.LastOrDefault();

    // ---- Eyes ----

    /// <summary>The buttons a finger could press now: shown, usable, and on top at their middle.</summary>
    public IEnumerable<Button> PressableButtons() => Pressable<Button>();

    /// <summary>The controls of a kind (buttons, toggles, dropdowns) a finger could press now.</summary>
    public IEnumerable<T> Pressable<T>() where T : Selectable =>
        EngineObject.FindObjectsByType<T>().Where(b => b.IsInteractable() && b.isActiveAndEnabled && IsOnTop(b.transform));

    /// <summary>The pressable control that shows this text, or null.</summary>
    public Selectable? Labelled(string label) =>
        Pressable<Selectable>().FirstOrDefault(b => b.GetComponentsInChildren<Text>().Any(t => t.isActiveAndEnabled && t.text == label));

    /// <summary>The pressable button of that name, or null.</summary>
    public Button? ButtonNamed(string name) => PressableButtons().FirstOrDefault(b => b.name == name);

    /// <summary>The texts shown now, each with what it says.</summary>
    public static IEnumerable<Text> ShownTexts() =>
        EngineObject.FindObjectsByType<Text>().Where(t => t.isActiveAndEnabled && !string.IsNullOrEmpty(t.text) && t.color.a > 0.01f);

    /// <summary>Whether some shown text says this.</summary>
    public static bool Shows(string text) => ShownTexts().Any(t => t.text == text);

    /// <summary>The middle of a rectangle on the screen, in pixels from the bottom-left.</summary>
    public Vector2 Middle(RectTransform rect)
    {
        var camera = rect.GetComponentInParent<Canvas>()?.rootCanvas.eventCamera;
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return RectTransformUtility.WorldToScreenPoint(camera, middle);
    }

    /// <summary>Where a world point shows through a camera, in pixels from the bottom-left.</summary>
    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The UI object a finger at that point would touch first, or null.</summary>
    public GameObject? TopAt(Vector2 point)
    {
        EventSystem.current.RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    /// <summary>Whether the object (or one of its children) is what a finger at its middle touches first.</summary>
    public bool IsOnTop(Transform target)
    {
        if (target is not RectTransform rect) return false;
        var point = Middle(rect);
        if (!OnGlass(point)) return false;
        var top = TopAt(point);
        return top is not null && (top.transform == target || top.transform.IsChildOf(target));
    }

    /// <summary>What the screen shows, for a failure message: the scenes, the dialogs, the pressable buttons and the texts.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append("scenes [").AppendJoin(", ", Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name)).Append(']');
        text.Append("; dialogs [").AppendJoin(", ", Dialogs.Select(d => d.GetType().Name)).Append(']');
        text.Append("; buttons [").AppendJoin(", ", PressableButtons().Select(b => b.name).Distinct()).Append(']');
        text.Append("; texts [").AppendJoin(", ", ShownTexts().Select(t => $"\"{t.text.Replace('\n', ' ')}\"").Distinct().Take(30)).Append(']');
        return text.ToString();
    }

    // ---- Waiting ----

    /// <summary>Lets the game run until the condition holds; fails after that many seconds of game time with what the screen shows.</summary>
    public async Task WaitUntil(string what, Func<bool> condition, float seconds = 20f)
    {
        var until = Time.realtimeSinceStartup + seconds;
        while (!condition())
        {
            if (Time.realtimeSinceStartup > until) throw new TimeoutException($"Waited {seconds:0.#} s for {what}; the screen shows {Describe()}");
            await Frames.NextFrame();
        }
    }

    /// <summary>Lets the game run for that many seconds.</summary>
    public async Task Wait(float seconds)
    {
        var until = Time.realtimeSinceStartup + seconds;
        while (Time.realtimeSinceStartup < until) await Frames.NextFrame();
    }

    /// <summary>Waits for the game to rest on a scene, with no transition over it.</summary>
    public Task WaitForScreen(string scene, float seconds = 30f) => WaitUntil($"the {scene} screen", () => IsOn(scene), seconds);

    /// <summary>
    /// Waits for a dialog of that type to show on top, its slide in done and no other dialog still sliding out (a
    /// closing dialog holds the back key until it is gone), and answers it.
    /// </summary>
    public async Task<T> WaitForDialog<T>(float seconds = 20f) where T : Dialog
    {
        await WaitUntil($"the {typeof(T).Name}", () => TopDialog is T dialog && !IsMoving(dialog) && !AnyClosing(), seconds);
        return (T)TopDialog!;
    }

    /// <summary>Waits until no dialog shows or slides out.</summary>
    public Task WaitForNoDialog(float seconds = 20f) =>
        WaitUntil("every dialog to close", () => TopDialog is null && !AnyClosing(), seconds);

    /// <summary>Whether a dialog is on its way out: still there, no longer showing.</summary>
    public static bool AnyClosing() => EngineObject.FindObjectsByType<Dialog>().Any(d => !d.IsShowing);

    /// <summary>Waits for the button of that name to be pressable, and answers it.</summary>
    public async Task<Button> WaitForButton(string name, float seconds = 20f)
    {
        await WaitUntil($"the button {name}", () => ButtonNamed(name) is not null, seconds);
        return ButtonNamed(name)!;
    }

    // ---- Hands ----

    /// <summary>Taps the button of that name, once it can be pressed.</summary>
    public async Task Tap(string buttonName, float seconds = 20f) => await Tap(await WaitForButton(buttonName, seconds));

    /// <summary>Taps the control that shows this text, once it can be pressed; one scrolled out of its list's view is dragged into it first.</summary>
    public async Task TapLabelled(string label, float seconds = 20f)
    {
        var until = Time.realtimeSinceStartup + seconds;
        while (Labelled(label) is null && Time.realtimeSinceStartup < until)
        {
            if (ScrolledAway(label) is { } hidden) await ScrollTowards(hidden);
            else await Frames.NextFrame();
        }

        await WaitUntil($"something to press that reads \"{label}\"", () => Labelled(label) is not null, 0f);
        await Tap(Labelled(label)!);
    }

    // A usable control with this text inside a scrolling list, but not where a finger reaches it.
    private Selectable? ScrolledAway(string label) =>
        EngineObject.FindObjectsByType<Selectable>().FirstOrDefault(s => s.IsInteractable() && s.isActiveAndEnabled
            && s.GetComponentInParent<ScrollRect>() is not null && s.GetComponentsInChildren<Text>().Any(t => t.isActiveAndEnabled && t.text == label));

    // A drag across the list's view by half its height (or width), carrying the control towards the view's middle.
    private Task ScrollTowards(Selectable hidden)
    {
        var scroll = hidden.GetComponentInParent<ScrollRect>()!;
        var view = scroll.viewport ?? (RectTransform)scroll.transform;
        var middle = Middle(view);
        var target = Middle((RectTransform)hidden.transform);
        view.GetWorldCorners(corners);
        var size = RectTransformUtility.WorldToScreenPoint(view.GetComponentInParent<Canvas>()?.rootCanvas.eventCamera, corners[2])
            - RectTransformUtility.WorldToScreenPoint(view.GetComponentInParent<Canvas>()?.rootCanvas.eventCamera, corners[0]);
        var step = scroll.vertical
            ? new Vector2(0f, MathF.Sign(middle.Y - target.Y) * MathF.Min(MathF.Abs(middle.Y - target.Y), size.Y / 2f))
            : new Vector2(MathF.Sign(middle.X - target.X) * MathF.Min(MathF.Abs(middle.X - target.X), size.X / 2f), 0f);
        return Drag(middle - step / 2f, middle + step / 2f, 20, 0.3f);
    }

    /// <summary>Taps a control in its middle; it must be what a finger there touches first.</summary>
    public Task Tap(Selectable button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable()) throw new InvalidOperationException($"The button {button.name} cannot be pressed; the screen shows {Describe()}");
        var point = Middle((RectTransform)button.transform);
        var top = TopAt(point);
        if (top is null || (top.transform != button.transform && !top.transform.IsChildOf(button.transform)))
            throw new InvalidOperationException($"The button {button.name} is covered by {top?.name ?? "nothing"} at {point}; the screen shows {Describe()}");
        return TapAt(point);
    }

    /// <summary>A finger's tap at a screen point.</summary>
    public async Task TapAt(Vector2 point, int finger = 0)
    {
        Input.Touch(finger, point);
        await Frames.DelayFrame(TapFrames);
        Input.Lift(finger);
        await Frames.NextFrame();
    }

    /// <summary>Two quick taps at a screen point.</summary>
    public async Task DoubleTapAt(Vector2 point)
    {
        await TapAt(point);
        await TapAt(point);
    }

    /// <summary>
    /// A finger pressed at one point, moved to another over some frames, resting there a while, then lifted. The
    /// target may be given late: it is read once the press has taken hold, since what is held can change it.
    /// </summary>
    public async Task Drag(Vector2 from, Func<Vector2> to, int frames = 18, float restSeconds = 0.4f, int finger = 0)
    {
        Input.Touch(finger, from);
        await Frames.NextFrame();
        // A short lift first, past the drag threshold, as a finger starts a drag.
        var start = from + new Vector2(0f, 20f);
        await Move(finger, from, start, 3);
        await Move(finger, start, to(), frames);
        await Wait(restSeconds);
        Input.Lift(finger);
        await Frames.NextFrame();
    }

    /// <summary>A drag between two points.</summary>
    public Task Drag(Vector2 from, Vector2 to, int frames = 18, float restSeconds = 0.1f) => Drag(from, () => to, frames, restSeconds);

    /// <summary>Two fingers about a centre moving from one distance apart to another (apart: zoom in; together: zoom out).</summary>
    public async Task Pinch(Vector2 centre, float fromDistance, float toDistance, int frames = 20, float angle = 0f)
    {
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) / 2f;
        Input.Touch(0, centre - axis * fromDistance);
        Input.Touch(1, centre + axis * fromDistance);
        await Frames.NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            var d = fromDistance + (toDistance - fromDistance) * i / frames;
            Input.Touch(0, centre - axis * d);
            Input.Touch(1, centre + axis * d);
            await Frames.NextFrame();
        }

        Input.Lift(0);
        Input.Lift(1);
        await Frames.NextFrame();
    }

    /// <summary>The phone's back key, pressed and let go.</summary>
    public Task Back() => Press(KeyCode.Escape);

    /// <summary>A key pressed for a frame and let go.</summary>
    public async Task Press(KeyCode key)
    {
        Input.Press(key);
        await Frames.NextFrame();
        Input.Release(key);
        await Frames.NextFrame();
    }

    /// <summary>Lifts every finger and lets every key go (a script that failed half-way leaves nothing held).</summary>
    public void LetGo()
    {
        for (var finger = 0; finger < 2; finger++) Input.Lift(finger);
        Input.Release(KeyCode.Escape);
    }

    private async Task Move(int finger, Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            Input.Touch(finger, Vector2.Lerp(from, to, i / (float)frames));
            await Frames.NextFrame();
        }
    }

    private static bool OnGlass(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < EngineContext.Current.Screen.Width && point.Y < EngineContext.Current.Screen.Height;

    // A dialog's body slides in and out: it is at rest once its panel stops moving between two looks.
    private readonly Dictionary<Dialog, Vector3> lastBodyPositions = [];

    private bool IsMoving(Dialog dialog)
    {
        var body = dialog.body?.transform.position ?? default;
        var moving = !lastBodyPositions.TryGetValue(dialog, out var last) || last != body;
        lastBodyPositions[dialog] = body;
        return moving;
    }
}
