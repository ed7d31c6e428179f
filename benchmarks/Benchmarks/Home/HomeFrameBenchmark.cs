using System.Numerics;
using App;
using App.Data.Diorama;
using App.Presenters.Game;
using App.Views.Diorama;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Game.Desktop.Fixture;
using Platform;
using Platform.Device;

namespace Benchmarks.Home;

/// <summary>
/// One frame of the home screen, every category unlocked, the middle card of the first category centred with the
/// three cards' dioramas riding on them: at rest, and while the mouse drags the carousel to and fro by less than a
/// card, so that no card comes or goes. The world runs the game's set-up in a release build at the window's size.
/// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*HomeFrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmark
{
    /// <summary>Half the drag's swing, in screen pixels: 40 pixels of content (a tenth of a card) each way.</summary>
    private const int Swing = 20;

    private EngineContext world = null!;
    private QueuedInputSource mouse = null!;
    private Vector2 centre;
    private int step;

    [Params("rest", "drag")]
    public string State { get; set; } = "rest";

    [GlobalSetup]
    public void OpenHome()
    {
        App.Repositories.RepositoryLocator.ResetForTests();
        App.Models.ModelLocator.ResetForTests();
        Corvane.Ads.Max.AdsServiceMax.ResetForTests();
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram, 540, 960) with { IsDebugBuild = false });
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP", RemoteConfigLatencyMs = 0 });
        mouse = new QueuedInputSource();
        world.Input.Source = mouse;
        GameSetup.Register(world);
        world.Loop.RunUntil(HomeProgress.PrepareAsync(fetchRemote: false, sounds: false));
        HomeProgress.Play(everyCategory: true);
        new App.Models.UserModel().UpdateDioramaSelection(15);
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new HomeSceneData());
        world.Loop.Step(120);

        var home = EngineObject.FindAnyObjectByType<HomeScenePresenter>() ?? throw new InvalidOperationException("The home screen did not open.");
        var riding = home.cardGenerator!.dioramaRoot!.GetComponentsInChildren<Diorama>().Length;
        if (riding != 3) throw new InvalidOperationException($"{riding} card dioramas ride on the cards, not 3.");
        var camera = EngineObject.FindObjectsByType<Camera>().First(c => c.name == "Main Camera");
        var screen = camera.WorldToScreenPoint(home.cardTableView!.transform.position);
        centre = new Vector2(screen.X, screen.Y);
        if (State == "drag")
        {
            mouse.MoveMouse(centre);
            mouse.PressMouse();
            world.Loop.Step();
        }

        // Long enough for every list and pool to reach its size; the cards must stay as they are.
        var made = 0;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(home.cardTableView.OnCellCreatedAsObservable(), _ => made++);
        for (var i = 0; i < 1000; i++) Frame();
        if (made > 0 || home.cardGenerator.dioramaRoot.GetComponentsInChildren<Diorama>().Length != 3) throw new InvalidOperationException("A card came or went.");
    }

    [GlobalCleanup]
    public void CloseHome() => BenchmarkWorld.End(world);

    /// <summary>At rest, one frame; dragging, the mouse moves a step of its swing and one frame runs.</summary>
    [Benchmark]
    public void Frame()
    {
        if (State == "drag")
        {
            // A triangle wave of one-pixel steps around the centre.
            var phase = step++ % (4 * Swing);
            var offset = phase < 2 * Swing ? phase : 4 * Swing - phase;
            mouse.MoveMouse(centre + new Vector2(offset - Swing, 0f));
        }

        world.Loop.Step(1, 1f / 60f);
    }
}
