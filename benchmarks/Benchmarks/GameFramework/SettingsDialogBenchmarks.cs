using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Presets;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Platform;
using Platform.Device;

namespace Benchmarks.GameFramework;

/// <summary>
/// The settings dialog as the player meets it: opened by the dialog service and shown up to its first laid-out
/// frame (the rows copied from their templates, the list filled, the frame drawn; then closed away again, so every
/// run opens a new one), and one frame with the dialog open and still, which should allocate nothing. The world holds
/// what the dialog uses (its templates, the texts, the mixer, the settings store), not the game's other services.
/// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*SettingsDialogBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class SettingsDialogBenchmarks
{
    private EngineContext world = null!;
    private DialogService dialogs = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram) with { IsDebugBuild = false });
        PlatformModule.Install(world, new DeviceProfile { DeviceLanguage = "en", DeviceCountry = "JP" });
        DialogTemplates.Register(world.Assets);
        world.Assets.AddLoader(DefaultAudioMaster.Loader);
        world.Scenes.Register("Home", _ =>
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -10f);
            DialogRoot.Create();
        });
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("Home"));
        world.Loop.RunUntil(ServiceLocator.Get<LocalizationService>()!.Initialize());
        world.Loop.RunUntil(ServiceLocator.Get<AudioService>()!.InitializeAsync(null, CancellationToken.None));
        dialogs = ServiceLocator.Get<DialogService>()!;

        // The first opening builds the template and loads its pictures; the measured ones find them made.
        OpenToFirstLaidOutFrame();
        var open = Open();
        world.Loop.Step(60);
        if (!open.IsShowing) throw new InvalidOperationException("The settings dialog did not come up.");
        for (var i = 0; i < 600; i++) FrameWithDialogOpen();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    /// <summary>Load, show and the frame that lays the rows out and draws them; then the dialog goes again, unmeasured by the player.</summary>
    [Benchmark]
    public void OpenToFirstLaidOutFrame()
    {
        var dialog = Open();
        dialogs.DestroyDialog(dialog);
        world.Loop.Step();
    }

    /// <summary>One frame with the dialog shown and nothing touched.</summary>
    [Benchmark]
    public void FrameWithDialogOpen() => world.Loop.Step();

    private UserSettingsDialog Open()
    {
        var dialog = world.Loop.RunUntil(dialogs.LoadDialogAsync<UserSettingsDialog>())
            ?? throw new InvalidOperationException("The settings dialog could not be loaded.");
        dialog.Show();
        world.Loop.Step();
        return dialog;
    }
}
