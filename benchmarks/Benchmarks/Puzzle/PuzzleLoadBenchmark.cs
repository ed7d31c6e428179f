using App;
using App.Data.Game;
using App.Scenes;
using App.Views.Diorama;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Objects;
using Engine.Timing;
using Game.Desktop.Fixture;
using Platform;
using Platform.Device;

namespace Benchmarks.Puzzle;

/// <summary>
/// The puzzle scene loaded with the largest built figure (the most pieces and variants), from the request to the
/// stage state Playing: the build of the field and the completed screen, the copy of the handed figure, the set-up
/// of its pieces, holders, silhouette and first deal, and the frames drawn meanwhile. Each load starts from an empty
/// scene, with the figure copied as the diorama scene copies it.
/// </summary>
[MemoryDiagnoser]
public class PuzzleLoadBenchmark
{
    private const string EmptyScene = "Empty";

    private EngineContext world = null!;
    private StandalonePuzzle puzzle = null!;
    private GameObject figure = null!;

    /// <summary>The figure loaded, "DIORAMA:FIGURE".</summary>
    public string Figure { get; private set; } = "";

    [GlobalSetup]
    public void SetUpGame()
    {
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram, 540, 960));
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP", RemoteConfigLatencyMs = 0 });
        GameSetup.Register(world);
        world.Scenes.Register(EmptyScene, _ => new GameObject("Nothing"));
        world.Loop.RunUntil(StandalonePuzzle.SetupGameAsync());
        Figure = LargestFigure(world);
        puzzle = StandalonePuzzle.Parse(Figure, world.Assets, out var error) ?? throw new InvalidOperationException(error);
        // Once to warm every cache the way a player's second puzzle finds them.
        CopyFigure();
        LoadToPlaying();
    }

    [GlobalCleanup]
    public void EndGame() => BenchmarkWorld.End(world);

    [IterationSetup]
    public void CopyFigure()
    {
        world.Loop.RunUntil(world.Scenes.LoadSceneAsync(EmptyScene));
        world.Assets.ReleaseUnused();
        figure = world.Loop.RunUntil(puzzle.CopyFigureAsync());
    }

    /// <summary>Frames stepped from the request to the stage state Playing.</summary>
    [Benchmark]
    public int LoadToPlaying()
    {
        puzzle.Open(figure);
        var frames = 0;
        while (PuzzleScenePlay.Find()?.StageModel?.GetStageState().CurrentValue != StageState.Playing)
        {
            if (++frames > 100) throw new InvalidOperationException($"The puzzle of {Figure} was not playing after 100 frames.");
            world.Loop.Step(1, 1f / 60f);
        }

        return frames;
    }

    // The figure with the most pieces, variants included, of all built dioramas.
    private static string LargestFigure(EngineContext world) =>
        StandalonePuzzle.BuiltDioramaNames(world.Assets)
            .SelectMany(name => world.Assets.TryReadFile(DioramaTemplates.Folder + name + ".json", out var bytes)
                ? BuiltDiorama.Read(bytes).Figures.Select(f => (Name: $"{name}:{f.Id}", Pieces: f.Pieces.Length + (f.Custom?.Variants.Length ?? 0)))
                : [])
            .OrderByDescending(f => f.Pieces)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .First().Name;
}
