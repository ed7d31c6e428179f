using System.Numerics;
using App.Data;
using App.Views.Diorama;
using App.Views.Game;
using Engine.Input;
using Engine.Objects;
using Game.Desktop.Fixture;
using Game.Tests.dioramas_home;

namespace Game.Tests.puzzle;

/// <summary>
/// A world over the built content with the play field built and a figure of a built diorama played on it, the
/// effects recorded and the mouse scripted through the engine's input layer, frame by frame on the manual clock.
/// </summary>
internal sealed class PuzzleStage : IDisposable
{
    /// <summary>A frame of 10 ms, so that the game's timings fall on whole frames.</summary>
    public const float Frame = 0.01f;

    private PuzzleStage(TestWorld world, PuzzleField field, EffectRecorder effects)
    {
        World = world;
        Field = field;
        Effects = effects;
        world.Context.Input.Source = Mouse;
    }

    public TestWorld World { get; }

    public PuzzleField Field { get; }

    public EffectRecorder Effects { get; }

    public QueuedInputSource Mouse { get; } = new();

    public PuzzleFieldPlay Play { get; private set; } = null!;

    /// <summary>A world with the field built and nothing played yet.</summary>
    public static PuzzleStage Empty()
    {
        var world = BuiltDioramas.Start();
        var effects = EffectRecorder.Install(world);
        var field = PuzzleFieldBuilder.Build(world.Context.Assets);
        return new PuzzleStage(world, field, effects);
    }

    /// <summary>The figure (by local id) of a built diorama, played in that mode; the first deal has arrived in the tray.</summary>
    public static PuzzleStage Start(string diorama = "01_Swanboat", int figure = 1, PuzzleType type = PuzzleType.Guidance, bool needTutorial = false,
        CustomPieceUI.UnlockMode mode = CustomPieceUI.UnlockMode.Individual, int questionSeed = 7) =>
        Open(world => FigureOf(world, diorama, figure), type, needTutorial, mode, questionSeed);

    /// <summary>A figure made by the test, played in that mode; the first deal has arrived in the tray.</summary>
    public static PuzzleStage Start(Func<Figure> figure, PuzzleType type = PuzzleType.Guidance, bool needTutorial = false) =>
        Open(_ => figure(), type, needTutorial, CustomPieceUI.UnlockMode.Individual, 7);

    // The figure is at hand before the field is built, as in the puzzle scene, so no frame shows a field without one.
    private static PuzzleStage Open(Func<TestWorld, Figure> figure, PuzzleType type, bool needTutorial, CustomPieceUI.UnlockMode mode, int questionSeed)
    {
        var world = BuiltDioramas.Start();
        var effects = EffectRecorder.Install(world);
        var played = figure(world);
        var stage = new PuzzleStage(world, PuzzleFieldBuilder.Build(world.Context.Assets), effects);
        stage.Field.Questioner.Random = new Random(questionSeed);
        stage.Play = PuzzleFieldPlay.Start(stage.Field, played, type, needTutorial, mode);
        stage.Step(40);
        return stage;
    }

    /// <summary>A figure of a fresh copy of the built diorama.</summary>
    public Figure Figure(string diorama, int figure) => FigureOf(World, diorama, figure);

    private static Figure FigureOf(TestWorld world, string diorama, int figure)
    {
        var copy = BuiltDioramas.Instantiate(world, diorama);
        copy.gameObject.SetActive(false);
        return copy.Figures.First(f => f.LocalFigureID == figure);
    }

    public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

    /// <summary>Runs frames for that many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>The screen point (pixels from the bottom-left) of a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Field.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector2 at)
    {
        Mouse.MoveMouse(at);
        Mouse.PressMouse();
        Step();
    }

    /// <summary>Moves the held mouse to the point in a few frames.</summary>
    public void DragTo(Vector2 to, int frames = 8)
    {
        var from = CurrentMouse;
        for (var i = 1; i <= frames; i++)
        {
            Mouse.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    public void Release()
    {
        Mouse.ReleaseMouse();
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Where the mouse must be for the grab point, lifted above it, to stand on the holder of the held piece.</summary>
    public Vector2 PointerOverHolder(int localID)
    {
        var holder = Play.HolderOf(localID).transform.position;
        var lift = Field.Graber.grabingPoint!.transform.localPosition;
        return Screen(holder - lift);
    }

    /// <summary>Where a slot is on the screen.</summary>
    public Vector2 SlotPoint(int localID) => Screen(Play.SlotOf(localID)!.transform.position);

    /// <summary>Drags the piece from its slot onto its holder and lets go there.</summary>
    public void DragOntoHolder(int localID)
    {
        Press(SlotPoint(localID));
        DragTo(SlotPoint(localID) + new Vector2(0f, 40f), 3);
        DragTo(PointerOverHolder(localID));
        Step(20);
        Release();
    }

    private static Vector2 CurrentMouse => Input.mousePosition;

    public void Dispose() => World.Dispose();
}
