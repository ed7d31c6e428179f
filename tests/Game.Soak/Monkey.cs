using System.Numerics;
using App.Data;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Desktop.Fixture;
using Game.Desktop.Fixture.Play;

namespace Game.Soak;

/// <summary>
/// Seeded random input, planned between frames and fed one frame at a time through the engine's input layer: taps on
/// what the screen offers and anywhere, drags and flicks, pieces carried to their places (or not), the back key,
/// two-finger pinches, double taps, rests, and the window turned into another phone's shape. The same seed and the
/// same screens give the same input.
/// </summary>
public sealed class Monkey(Random random, Player player, EngineContext context)
{
    /// <summary>Portrait phone and tablet windows, width by height.</summary>
    public static readonly (int Width, int Height)[] PhoneShapes = [(540, 960), (720, 1280), (540, 1170), (600, 1333), (768, 1024), (600, 960)];

    private readonly Queue<Action> steps = new();
    private readonly Dictionary<string, int> gestures = [];

    /// <summary>How many gestures of each kind were made.</summary>
    public IReadOnlyDictionary<string, int> Gestures => gestures;

    private QueuedInputSource Input => player.Input;

    private int Width => context.Screen.Width;

    private int Height => context.Screen.Height;

    /// <summary>Sets this frame's input: the next step of the gesture under way, or of a new one planned from what the screen shows.</summary>
    public void BeforeFrame()
    {
        if (steps.Count == 0) Plan();
        steps.Dequeue()();
    }

    /// <summary>Lifts every finger and lets the keys go, as a player does before putting the phone down.</summary>
    public void LetGo()
    {
        steps.Clear();
        player.LetGo();
    }

    private void Plan()
    {
        var puzzle = PuzzleScenePlay.Find() is { } presenter ? new PuzzleScenePlay(presenter) : null;
        var roll = random.NextDouble();
        if (puzzle is not null && !PuzzleMoves.IsCompleted(puzzle))
        {
            if (roll < 0.60) { FitPiece(puzzle); return; }
            if (roll < 0.68) { CarryPieceAstray(puzzle); return; }
            roll = (roll - 0.68) / 0.32;
        }

        switch (roll)
        {
            case < 0.30: TapButton(); break;
            case < 0.45: TapPicture(); break;
            case < 0.53: Tap(RandomPoint(), "tap anywhere"); break;
            case < 0.65: Flick(); break;
            case < 0.72: Back(); break;
            case < 0.76: DoubleTap(); break;
            case < 0.81: Pinch(); break;
            case < 0.83: LongPress(); break;
            case < 0.845: Resize(); break;
            default: Rest(); break;
        }
    }

    // Something drawn that takes touches and lies on top (a card, a list cell, a dialog's backdrop), tapped in its middle.
    private void TapPicture()
    {
        var pictures = EngineObject.FindObjectsByType<Graphic>().Where(g => g.raycastTarget && g.isActiveAndEnabled && player.IsOnTop(g.transform)).ToArray();
        if (pictures.Length == 0)
        {
            Rest();
            return;
        }

        Tap(player.Middle((RectTransform)pictures[random.Next(pictures.Length)].transform), "tap a picture");
    }

    private void TapButton()
    {
        var buttons = player.PressableButtons().ToArray();
        if (buttons.Length == 0)
        {
            Rest();
            return;
        }

        var button = buttons[random.Next(buttons.Length)];
        Tap(player.Middle((RectTransform)button.transform), "tap a button");
    }

    private void FitPiece(PuzzleScenePlay play)
    {
        var selection = play.Presenter.pieceSelector is { canPieceMove: false };
        var variants = play.Presenter.figure?.PieceContainer?.CustomPiece?.Pieces ?? [];
        var variant = variants.Length == 0 ? 0 : variants[random.Next(variants.Length)].LocalPieceID;
        var next = PuzzleMoves.NextPiece(play, selection, variant);
        if (next == 0 && variants.Length > 0) next = Array.Find(play.Stored, id => id != 0 && PieceID.IsCustomPiece(id));
        if (next == 0 || PuzzleMoves.SlotOnScreen(play, next) is not { } slot)
        {
            Rest(20);
            return;
        }

        if (selection) Tap(slot, "fit a piece");
        else Drag(slot, () => PuzzleMoves.PlaceOnScreen(play, next), 18, 20, "fit a piece");
    }

    // A stored piece picked and let go somewhere else, or a wrong one tapped in selection mode.
    private void CarryPieceAstray(PuzzleScenePlay play)
    {
        var stored = play.Stored.Where(id => id != 0).ToArray();
        if (stored.Length == 0 || PuzzleMoves.SlotOnScreen(play, stored[random.Next(stored.Length)]) is not { } slot)
        {
            Rest(20);
            return;
        }

        var to = RandomPoint();
        Drag(slot, () => to, 6 + random.Next(20), random.Next(30), "carry a piece astray");
    }

    private void Tap(Vector2 at, string kind)
    {
        Count(kind);
        steps.Enqueue(() => Input.Touch(0, at));
        for (var i = 1; i < Player.TapFrames; i++) steps.Enqueue(Nothing);
        steps.Enqueue(() => Input.Lift(0));
        steps.Enqueue(Nothing);
    }

    private void DoubleTap()
    {
        var at = RandomPoint();
        Tap(at, "double tap");
        Tap(at, "double tap");
        gestures["double tap"]--;
    }

    private void LongPress()
    {
        Count("long press");
        var at = RandomPoint();
        steps.Enqueue(() => Input.Touch(0, at));
        for (var i = 0; i < 40 + random.Next(80); i++) steps.Enqueue(Nothing);
        steps.Enqueue(() => Input.Lift(0));
        steps.Enqueue(Nothing);
    }

    private void Flick()
    {
        var from = RandomPoint();
        var horizontal = random.NextDouble() < 0.6;
        var length = (0.2f + 0.6f * (float)random.NextDouble()) * (horizontal ? Width : Height) * (random.NextDouble() < 0.5 ? -1 : 1);
        var to = from + (horizontal ? new Vector2(length, 0f) : new Vector2(0f, length));
        Drag(from, () => to, 3 + random.Next(25), random.Next(3) == 0 ? 10 : 0, "flick or drag");
    }

    private void Drag(Vector2 from, Func<Vector2> to, int frames, int restFrames, string kind)
    {
        Count(kind);
        var start = from + new Vector2(0f, 20f);
        Vector2? target = null;
        steps.Enqueue(() => Input.Touch(0, from));
        for (var i = 1; i <= 3; i++)
        {
            var at = Vector2.Lerp(from, start, i / 3f);
            steps.Enqueue(() => Input.Touch(0, at));
        }

        for (var i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            steps.Enqueue(() =>
            {
                // The target is read once the press has taken hold, since what is held can change it.
                target ??= to();
                Input.Touch(0, Vector2.Lerp(start, target.Value, t));
            });
        }

        for (var i = 0; i < restFrames; i++) steps.Enqueue(Nothing);
        steps.Enqueue(() => Input.Lift(0));
        steps.Enqueue(Nothing);
    }

    private void Back()
    {
        Count("back key");
        steps.Enqueue(() => Input.Press(KeyCode.Escape));
        steps.Enqueue(() => Input.Release(KeyCode.Escape));
    }

    private void Pinch()
    {
        Count("pinch");
        var centre = RandomPoint();
        var apart = random.NextDouble() < 0.5;
        var from = apart ? 80f : 360f;
        var to = apart ? 360f : 80f;
        var angle = (float)(random.NextDouble() * Math.PI);
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) / 2f;
        var frames = 10 + random.Next(20);
        for (var i = 0; i <= frames; i++)
        {
            var d = from + (to - from) * i / frames;
            steps.Enqueue(() =>
            {
                Input.Touch(0, centre - axis * d);
                Input.Touch(1, centre + axis * d);
            });
        }

        steps.Enqueue(() =>
        {
            Input.Lift(0);
            Input.Lift(1);
        });
        steps.Enqueue(Nothing);
    }

    private void Resize()
    {
        Count("window resized");
        var (width, height) = PhoneShapes[random.Next(PhoneShapes.Length)];
        steps.Enqueue(() => context.Screen.SetSize(width, height));
    }

    private void Rest(int? frames = null)
    {
        Count("rest");
        var n = frames ?? 20 + random.Next(160);
        for (var i = 0; i < n; i++) steps.Enqueue(Nothing);
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * (Width - 2) + 1, (float)random.NextDouble() * (Height - 2) + 1);

    private void Count(string kind) => gestures[kind] = gestures.GetValueOrDefault(kind) + 1;

    private static void Nothing()
    {
    }
}
