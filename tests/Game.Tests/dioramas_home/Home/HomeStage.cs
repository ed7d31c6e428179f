using System.Numerics;
using App;
using App.Data.Diorama;
using App.Data.Entity;
using App.Models;
using App.Presenters.Game;
using App.Presenters.Home;
using App.Repositories;
using App.Views.Home;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Desktop.Fixture;
using Game.Tests.puzzle;
using Platform;
using Platform.Device;

namespace Game.Tests.dioramas_home.Home;

/// <summary>
/// The home screen over the built content, entered as the game enters it: the start screens' work done, the progress
/// arranged through the game's models, then the scene service's change to "Home". The diorama and puzzle scenes and
/// the fade are small recording screens; the mouse goes through the engine's input, frame by frame on the manual clock.
/// </summary>
internal sealed class HomeStage : IDisposable
{
    /// <summary>A frame of 10 ms, so that the game's timings fall on whole frames.</summary>
    public const float Frame = 0.01f;

    public const int Width = 540;
    public const int Height = 960;

    /// <summary>When the tests' wall clock starts: a local afternoon.</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 27, 15, 0, 0, TimeSpan.FromHours(9));

    private HomeStage(TestWorld world, EffectRecorder effects, ManualWallClock clock)
    {
        World = world;
        Effects = effects;
        Clock = clock;
    }

    public TestWorld World { get; }

    public EffectRecorder Effects { get; }

    public ManualWallClock Clock { get; }

    public QueuedInputSource Mouse { get; } = new();

    public HomeScenePresenter Presenter { get; private set; } = null!;

    public DioramaListPresenter ListPresenter { get; private set; } = null!;

    public CategoryTableView Strip => Presenter.categoryTableView!;

    public DioramaCardTableView Cards => Presenter.cardTableView!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The records the stand-in diorama and puzzle screens were entered with.</summary>
    public List<ISceneData> Entered => RecordedScene.Entered;

    /// <summary>The records of the transitions run.</summary>
    public List<ISceneData> Transitions => RecordedTransition.Runs;

    /// <summary>
    /// A world at the start screens' end, the progress arranged by <paramref name="arrange"/> (and saved), then the
    /// home screen entered and its entry sequence run. With <paramref name="arrangeBeforeEntry"/> the test may also
    /// touch the presenter before its first frame.
    /// </summary>
    public static HomeStage Open(Action<UserModel>? arrange = null, DateTimeOffset? now = null, string? remote = null,
        Action<HomeScenePresenter>? arrangeBeforeEntry = null, int seed = 3)
    {
        RecordedScene.Entered.Clear();
        RecordedTransition.Runs.Clear();
        var world = TestWorld.Create(BuiltDioramas.Content, Width, Height);
        if (remote is not null)
        {
            Directory.CreateDirectory(Path.Combine(world.DataFolder, "remote-config"));
            File.WriteAllText(Path.Combine(world.DataFolder, "remote-config", "remote.json"), remote);
        }

        var platform = PlatformModule.Install(world.Context, DeviceProfileFile.Load(world.DataFolder, new DeviceProfile { RemoteConfigLatencyMs = 0 }));
        var clock = new ManualWallClock(now ?? Start, TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));
        platform.WallClock = clock;
        GameSetup.Register(world.Context);
        var effects = EffectRecorder.Install(world);
        world.Loop.RunUntil(HomeProgress.PrepareAsync(fetchRemote: remote is not null, sounds: false));
        arrange?.Invoke(new UserModel());
        world.Loop.RunUntil(new UserModel().SaveUserEntities());

        world.Context.Scenes.Register("FadeTransition", _ => new GameObject("FadeTransition").AddComponent<RecordedTransition>());
        world.Context.Scenes.Register("Puzzle", _ => RecordedScene.Build("Puzzle"));
        foreach (var (id, _) in new DioramaModel().GetDioramaEntities())
        {
            var name = new DioramaSceneData(id, null).SceneName;
            world.Context.Scenes.Register(name, _ => RecordedScene.Build(name));
        }

        var stage = new HomeStage(world, effects, clock);
        world.Context.Input.Source = stage.Mouse;
        stage.Enter(arrangeBeforeEntry, seed);
        return stage;
    }

    private void Enter(Action<HomeScenePresenter>? arrangeBeforeEntry, int seed)
    {
        // The record is stashed and the scene built in the next update; the presenter is then there before its first frame.
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new HomeSceneData());
        for (var i = 0; i < 10 && EngineObject.FindAnyObjectByType<HomeScenePresenter>() is null; i++) World.Loop.Step(1, 0f);
        Presenter = EngineObject.FindAnyObjectByType<HomeScenePresenter>() ?? throw new InvalidOperationException("The home screen did not open.");
        ListPresenter = EngineObject.FindAnyObjectByType<DioramaListPresenter>()!;
        Camera = EngineObject.FindObjectsByType<Camera>().First(c => c.name == "Main Camera");
        Presenter.Random = new Random(seed);
        arrangeBeforeEntry?.Invoke(Presenter);
        Step();
    }

    /// <summary>Completes every normal figure of those dioramas.</summary>
    public static void Clear(UserModel user, params int[] dioramas)
    {
        var model = new DioramaModel();
        foreach (var id in dioramas)
        {
            foreach (var figure in model.GetDioramaEntity(id)!.GetNormalPuzzles()) user.AddCompletedFigureID(figure);
        }
    }

    /// <summary>The dioramas of the first three categories of the built-in order, which a new progress unlocks.</summary>
    public static readonly int[] UnlockedAtFirst = [3, 15, 30, 4, 21, 18, 19, 20];

    public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

    /// <summary>
    /// Runs frames until the condition holds, for steps that wait on the save file's writing, which takes real time
    /// rather than frames; fails after many frames.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 100_000; i++)
        {
            if (condition()) return;
            Step();
        }

        Assert.Fail($"{what} never happened");
    }

    /// <summary>Runs frames for that many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>The screen point (pixels from the bottom-left) of a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a rectangle's centre.</summary>
    public Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Screen((corners[0] + corners[2]) / 2f);
    }

    public Vector2 Centre(Component component) => Centre((RectTransform)component.transform);

    public void Press(Vector2 at)
    {
        Mouse.MoveMouse(at);
        Mouse.PressMouse();
        Step();
    }

    /// <summary>Moves the held mouse by that many pixels each frame.</summary>
    public void Move(Vector2 perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Mouse.MoveMouse(CurrentMouse + perFrame);
            Step();
        }
    }

    /// <summary>Moves the held mouse by that much in the frame it is let go.</summary>
    public void Release(Vector2 lastMove = default)
    {
        Mouse.MoveMouse(CurrentMouse + lastMove);
        Mouse.ReleaseMouse();
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Click(Component target) => Click(Centre(target));

    public Vector2 CurrentMouse => World.Context.Input.MousePosition;

    /// <summary>The progress as the save file on disk holds it now.</summary>
    public UserEntitiesRepository Saved()
    {
        var saved = new UserEntitiesRepository();
        Assert.True(World.Loop.RunUntil(saved.LoadUserEntities()), "the save file could not be read");
        return saved;
    }

    /// <summary>The full list's view.</summary>
    public DioramaListView List => ListPresenter.dioramaListView!;

    /// <summary>Opens the full list through its button and waits for its entrance to end.</summary>
    public void OpenList()
    {
        Click(Presenter.dioramaCategoriesView!.dioramaListButton!);
        Wait(0.6f);
    }

    /// <summary>The laid-out list cells in index order.</summary>
    public DioramaListCell[] ListCells() => [.. List.listView!.GetCells().Cast<DioramaListCell>().OrderBy(c => c.Index)];

    /// <summary>The laid-out card cells in index order.</summary>
    public DioramaCardCell[] CardCells() => [.. Cards.GetCells().Cast<DioramaCardCell>().OrderBy(c => c.Index)];

    /// <summary>The laid-out strip cells in index order.</summary>
    public DioramaCategoryCell[] StripCells() => [.. Strip.GetCells().Cast<DioramaCategoryCell>().OrderBy(c => c.Index)];

    /// <summary>The card cell of that diorama, laid out.</summary>
    public DioramaCardCell Card(int dioramaID) => CardCells().First(c => c.DioramaID == dioramaID);

    public void Dispose()
    {
        RecordedScene.Entered.Clear();
        RecordedTransition.Runs.Clear();
        World.Dispose();
    }
}
