using App;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Timing;
using Game.Desktop.Fixture.Play;
using Platform;
using Platform.Device;
using TestSupport;

namespace Game.Desktop.Fixture.Tour;

/// <summary>
/// "--tour OUT_DIR [--language CODE ...]": the screenshot tour. One language runs in this process, in the real
/// window; several (all five unless told) each run in a process of their own, one after another. Either way the
/// contact sheet OUT_DIR/index.html is written over every language's pictures in the folder.
/// </summary>
public static class TourCommand
{
    public const string Usage = "Game.Desktop.Fixture --tour OUT_DIR [--language en|ja|zh-Hans|zh-Hant|ko ...]";

    /// <summary>The game's five languages, as device language codes.</summary>
    public static readonly string[] Languages = ["en", "ja", "zh-Hans", "zh-Hant", "ko"];

    /// <summary>The window of the tour: the game's default.</summary>
    public const int Width = 540;

    public const int Height = 960;

    /// <summary>Runs the command line that begins with "--tour"; answers the exit code.</summary>
    public static int Run(string[] args)
    {
        if (args is not ["--tour", var folder, .. var rest] || string.IsNullOrWhiteSpace(folder) || !TryLanguages(rest, out var languages))
        {
            Console.Error.WriteLine("Usage: " + Usage);
            return 2;
        }

        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        var failed = languages.Length == 1 ? !RunLanguage(folder, languages[0]) : !RunEach(folder, languages);
        ContactSheet.Write(folder, Languages);
        Console.WriteLine($"The tour's contact sheet: {Path.Combine(folder, ContactSheet.FileName)}");
        return failed ? 1 : 0;
    }

    private static bool TryLanguages(string[] rest, out string[] languages)
    {
        var chosen = new List<string>();
        for (var i = 0; i < rest.Length; i += 2)
        {
            if (rest[i] != "--language" || i + 1 >= rest.Length || !Languages.Contains(rest[i + 1]))
            {
                languages = [];
                return false;
            }

            chosen.Add(rest[i + 1]);
        }

        languages = chosen.Count == 0 ? Languages : [.. chosen.Distinct()];
        return true;
    }

    private static bool RunEach(string folder, string[] languages)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.Fixture.dll");
        var ok = true;
        foreach (var language in languages)
        {
            var (exitCode, output) = ChildProcess.RunDll(dll, TimeSpan.FromMinutes(10), ["--tour", folder, "--language", language]);
            Console.WriteLine($"The tour in {language}: {(exitCode == 0 ? "done" : $"failed ({exitCode})")}");
            if (exitCode == 0) continue;
            Console.Error.WriteLine(output);
            ok = false;
        }

        return ok;
    }

    // The game as its Program.cs starts it (a release build, on a device in a country that asks for consent,
    // speaking the language), in a window whose input is the tour's player.
    private static bool RunLanguage(string folder, string language)
    {
        using var data = new TemporaryFolder();
        using var context = EngineContext.Create(new EngineOptions
        {
            DataFolder = data.Path,
            ContentFolder = EngineOptions.ContentBesideProgram,
            Clock = new SystemClock(),
            LogToFile = true,
            ScreenWidth = Width,
            ScreenHeight = Height,
            DefaultFontFaces = GameFonts.Default,
            BoldFontFaces = GameFonts.Bold,
        });
        var profile = new DeviceProfile { InternetReachability = "ReachableViaLocalAreaNetwork", DeviceCountry = "FR", DeviceLanguage = language };
        // The server asks for selection mode; the tour switches the remote values off where it shows guidance.
        var remote = Path.Combine(data.Path, Platform.RemoteConfig.RemoteConfigClient.FolderName, profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(remote)!);
        File.WriteAllText(remote, """{ "puzzle_type": "1" }""");
        PlatformModule.Install(context, DeviceProfileFile.Load(data.Path, profile));
        GameSetup.Register(context);
        using var drawer = new DrawListDrawer(context);
        using var host = new DesktopHost(context, new DesktopHostOptions
        {
            Title = "Dioramas tour",
            Width = Width,
            Height = Height,
            // The tour quits by itself at its end, or when a stop waited too long.
            PauseWhenInactive = false,
        });
        host.AddDrawer(drawer);
        var player = new Player(new Engine.Input.QueuedInputSource());
        context.Input.Source = player.Input;
        var tour = new TourRun(context, host, player, folder, language);
        context.Scenes.LoadSceneAsync(GameSetup.FirstScene).Forget();
        tour.WalkAsync().Forget();
        host.Run();
        if (tour.Failure is { } failure) Console.Error.WriteLine($"The tour in {language} stopped: {failure}");
        if (Log.UnhandledExceptions > 0) Console.Error.WriteLine($"The tour in {language} logged {Log.UnhandledExceptions} error(s) that nobody caught.");
        return tour.Failure is null && Log.UnhandledExceptions == 0;
    }
}
