using System.Numerics;
using App;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Localize.View;
using Corvane.View.UI;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Platform;
using Platform.Device;

namespace Benchmarks.Localize;

/// <summary>
/// The localization's two costs a player feels: switching the language (the packaged file of the language read and
/// parsed, the table replaced and 200 localized texts on screen redrawn, up to the next drawn frame), and one frame
/// of the country dialog's list of 249 rows while it is flung up and down.
/// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*LocalizeBenchmarks*' --inProcess
/// </summary>
[MemoryDiagnoser]
public class LocalizeBenchmarks
{
    private const int TextCount = 200;
    private static readonly string[] Keys = ["SETTINGS_TITLE", "SETTINGS_BGM", "SETTINGS_SE", "COMMON_OK", "ONE_MORE_MESSAGE"];

    private EngineContext world = null!;
    private LocalizationService localization = null!;
    private ScrollRect list = null!;
    private bool japanese;
    private float fling = -3000f;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // A release build reads the packaged files, as a player's game does.
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram) with { IsDebugBuild = false });
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP" });
        DialogTemplates.Register(world.Assets);
        world.Scenes.Register("Home", _ =>
        {
            var canvas = DialogRoot.Create();
            for (var i = 0; i < TextCount; i++)
            {
                var text = canvas.transform.AddText($"Text {i}", "", 28, Color.black, size: new Vector2(500f, 40f));
                text.rectTransform!.anchoredPosition = new Vector2(i % 2 * 520f - 260f, i / 2 * 18f - 900f);
                text.gameObject.AddComponent<LocalizedText>().key = Keys[i % Keys.Length];
            }
        });
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("Home"));
        localization = ServiceLocator.Get<LocalizationService>()!;
        world.Loop.RunUntil(localization.Initialize(LanguageType.KOREAN));
        SwitchLanguage();
        SwitchLanguage();

        var dialog = world.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<LocaleDialog>())!;
        dialog.Show();
        world.Loop.Step(30);
        list = dialog.tableView!.scrollRect!;
        // Every row has been made once: the list keeps them, as it does after a first trip through it.
        for (var i = 0; i < 249; i += 5)
        {
            dialog.tableView.SetOffsetByIndex(i);
            world.Loop.Step();
        }

        // Flung up and down around the middle of the list, about a dozen rows each way.
        dialog.tableView.SetOffsetByIndex(120);
        // A minute and a half of play first, so that what a new world still settles is not counted as the list's.
        for (var i = 0; i < 6000; i++) FlungCountryListFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    /// <summary>Japanese and Korean in turn: load, replace, redraw the 200 texts, and draw the next frame.</summary>
    [Benchmark]
    public void SwitchLanguage()
    {
        japanese = !japanese;
        world.Loop.RunUntil(localization.Initialize(japanese ? LanguageType.JAPANESE : LanguageType.KOREAN));
        world.Loop.Step();
    }

    /// <summary>One frame of the country list moving by its inertia; flung again the other way when it slows down.</summary>
    [Benchmark]
    public void FlungCountryListFrame()
    {
        if (MathF.Abs(list.velocity.Y) < 300f)
        {
            fling = -fling;
            list.velocity = new Vector2(0f, fling);
        }

        world.Loop.Step();
    }
}
