using System.Numerics;
using App.Data;
using App.Views.Diorama;
using App.Views.Game;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Input;
using Engine.Objects;
using Game.Desktop.Fixture;
using R3;

namespace Benchmarks.Puzzle;

/// <summary>
/// One frame of the puzzle of the largest built figure (the hamburger: six pieces and three variants) while the
/// mouse drags a piece across the other pieces' holders, through the input layer, the event system, the graber,
/// the triggers, the tracers and the drawing lists.
/// </summary>
[MemoryDiagnoser]
public class PuzzleDragBenchmark
{
    private const int FramesBetweenHolders = 12;

    private EngineContext world = null!;
    private QueuedInputSource mouse = null!;
    private Vector2[] path = [];
    private int step;

    [GlobalSetup]
    public void StartPuzzle()
    {
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram));
        DioramaTemplates.Register(world.Assets);
        mouse = new QueuedInputSource();
        world.Input.Source = mouse;
        var diorama = world.Loop.RunUntil(Assets.InstantiateAsync(DioramaTemplates.Address("19_Hamburger")).Task);
        diorama.SetActive(false);
        var figure = diorama.GetComponent<Diorama>()!.Figures.First(f => f.LocalFigureID == 1);
        var field = PuzzleFieldBuilder.Build(world.Assets);
        var play = PuzzleFieldPlay.Start(field, figure, PuzzleType.Guidance);
        world.Loop.Step(60);

        var slot = field.StorageHandler.PieceStorages[0];
        var held = slot.Piece!;
        mouse.MoveMouse(Screen(field, slot.transform.position));
        mouse.PressMouse();
        world.Loop.Step();
        // A loop over every other holder, with the grab point (lifted above the pointer) passing over each; the
        // stretches near the piece's own holder are left out, so the piece stays held and nothing changes state.
        var lift = field.Graber.grabingPoint!.transform.localPosition;
        var own = play.HolderOf(held.LocalID).transform.position;
        // Half the exit trigger's side, with room for the grab point.
        var clear = 0.5f * field.Target.lossyScale.X;
        var stops = field.HolderHandler.Holders.Where(h => Array.IndexOf(h.Targets, held) < 0).Select(h => h.transform.position).ToArray();
        var points = new List<Vector2>();
        for (var i = 0; i < stops.Length * FramesBetweenHolders; i++)
        {
            var at = Vector3.Lerp(stops[i / FramesBetweenHolders], stops[(i / FramesBetweenHolders + 1) % stops.Length], i % FramesBetweenHolders / (float)FramesBetweenHolders);
            if (MathF.Abs(at.X - own.X) > clear || MathF.Abs(at.Y - own.Y) > clear) points.Add(Screen(field, at - lift));
        }

        path = points.ToArray();
        // Round the loop twice, so that every list has grown to its size, and check that the piece is only carried.
        var changes = 0;
        using var watch = held.State.Subscribe(_ => changes++);
        for (var i = 0; i < path.Length * 2; i++) DragFrame();
        if (changes != 1 || held.State.Value != PuzzlePiece.Status.Grabbed) throw new InvalidOperationException($"The dragged piece is {held.State.Value} after {changes - 1} changes.");
    }

    [GlobalCleanup]
    public void EndPuzzle() => BenchmarkWorld.End(world);

    /// <summary>The mouse moves one step along the loop and one frame runs.</summary>
    [Benchmark]
    public void DragFrame()
    {
        mouse.MoveMouse(path[step]);
        step = (step + 1) % path.Length;
        world.Loop.Step();
    }

    private static Vector2 Screen(PuzzleField field, Vector3 world)
    {
        var p = field.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
