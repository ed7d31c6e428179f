using System.Text.Json;
using App;
using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;
using Platform;
using Platform.Ads;
using Platform.Device;
using Platform.RemoteConfig;

// Opens a picture of the game's screens in a real window and saves it as a PNG:
//   Game.Desktop.Fixture --screenshot FILE.png                          the dialog showcase
//   Game.Desktop.Fixture --dioramas --screenshot FILE.png               the two example dioramas
//   Game.Desktop.Fixture --house-ads --screenshot FILE.png              a house ad from a backend the fixture plays
//   Game.Desktop.Fixture --ads interstitial|rewarded --screenshot FILE.png
//                                                                       a test ad of the mediation SDK over a game screen
//   Game.Desktop.Fixture --dialog NAME [--scroll ROW] [--window WIDTHxHEIGHT] [--device.FIELD=VALUE ...] --screenshot FILE.png
//                                                                       one dialog of the game over a plain screen
//                                                                       (540x960 unless a window size is given);
//                                                                       --remote KEY=VALUE: what the remote-config server answers
//   Game.Desktop.Fixture --debug-page NAME --screenshot FILE.png        a page of the debug menu (a debug build) over that screen
//   Game.Desktop.Fixture --puzzle-field DIORAMA:FIGURE [--selection] [--screenshot FILE.png]
//                                                                       a figure on the play field: with a picture to save
//                                                                       the mouse is scripted, without one it is yours
//   Game.Desktop.Fixture --puzzle DIORAMA:FIGURE [--remote KEY=VALUE ...] [--play-through --screenshot FILE.png]
//                                                                       the puzzle scene started on its own: played through
//                                                                       to its completed screen by a scripted mouse, or by yours
//   Game.Desktop.Fixture --home [--played] [--data-dir DIR] [--screenshot FILE.png]
//                                                                       the home screen, opened straight, over a data folder
//                                                                       (a new one by default), after a little play if asked
//   Game.Desktop.Fixture --home-save DIR                                 plays a little in that data folder, saves and quits
//   Game.Desktop.Fixture --diorama-scene ID[:FIGURES] [--viewer | --cleared FIGURE] [--screenshot FILE.png]
//                                                                       a diorama's scene with those figures finished (and another
//                                                                       diorama, so that the viewer mode is open); --viewer zooms in,
//                                                                       --cleared enters it back from that figure's first clear
//   Game.Desktop.Fixture --tour OUT_DIR [--language CODE ...]           the screenshot tour: every screen and dialog in each
//                                                                       language (all five unless told), and OUT_DIR/index.html
if (args is ["--tour", ..]) return Game.Desktop.Fixture.Tour.TourCommand.Run(args);

var usage = "Usage: Game.Desktop.Fixture [--dioramas | --house-ads | --ads interstitial|rewarded | --dialog NAME [--scroll ROW] [--window WIDTHxHEIGHT] [--device.FIELD=VALUE ...] [--remote KEY=VALUE ...] | --debug-page NAME] --screenshot FILE.png\n"
    + "       Game.Desktop.Fixture --puzzle-field DIORAMA:FIGURE [--selection] [--screenshot FILE.png]\n"
    + "       Game.Desktop.Fixture --puzzle DIORAMA:FIGURE [--remote KEY=VALUE ...] [--play-through --screenshot FILE.png]\n"
    + "       Game.Desktop.Fixture --home [--played] [--data-dir DIR] [--screenshot FILE.png] | --home-save DIR\n"
    + "       Game.Desktop.Fixture --diorama-scene ID[:FIGURE,FIGURE...] [--viewer | --cleared FIGURE] [--screenshot FILE.png]\n"
    + "       " + Game.Desktop.Fixture.Tour.TourCommand.Usage + "\n"
    + "Dialogs: " + string.Join(", ", DialogFixture.DialogNames);
string? path = null;
string? dialogName = null;
string? debugPage = null;
var remoteValues = new Dictionary<string, string>(StringComparer.Ordinal);
int? scrollRow = null;
(int Width, int Height)? window = null;
AdFormat? ad = null;
var dioramas = false;
var houseAds = false;
var home = false;
var played = false;
string? homeData = null;
string? homeSave = null;
PuzzleFieldShowcase? puzzle = null;
DioramaSceneShowcase? dioramaScene = null;
string? scenePuzzle = null;
var playThrough = false;
var deviceOverrides = new List<KeyValuePair<string, string>>();
for (var i = 0; i < args.Length; i++)
{
    var arg = args[i];
    var next = i + 1 < args.Length ? args[i + 1] : null;
    if (arg == "--screenshot" && next is not null) path = args[++i];
    else if (arg == "--dioramas") dioramas = true;
    else if (arg == "--house-ads") houseAds = true;
    else if (arg == "--home") home = true;
    else if (arg == "--played" && args.Contains("--home")) played = true;
    else if (arg == "--data-dir" && next is not null && args.Contains("--home")) homeData = args[++i];
    else if (arg == "--home-save" && next is not null) homeSave = args[++i];
    else if (arg == "--puzzle-field" && next is not null && PuzzleFieldShowcase.Parse(next, args.Contains("--selection")) is { } showcase)
    {
        puzzle = showcase;
        i++;
    }
    else if (arg == "--selection" && args.Contains("--puzzle-field")) continue;
    else if (arg == "--diorama-scene" && next is not null && DioramaSceneShowcase.Parse(next, args.Contains("--viewer"), ClearedFigure(args)) is { } dioramaShowcase)
    {
        dioramaScene = dioramaShowcase;
        i++;
    }
    else if (arg == "--viewer" && args.Contains("--diorama-scene")) continue;
    else if (arg == "--cleared" && args.Contains("--diorama-scene") && ClearedFigure(args) > 0) i++;
    else if (arg == "--puzzle" && next is not null) scenePuzzle = args[++i];
    else if (arg == "--play-through" && args.Contains("--puzzle")) playThrough = true;
    else if (arg == "--ads" && next is "interstitial" or "rewarded")
    {
        ad = next == "interstitial" ? AdFormat.Interstitial : AdFormat.Rewarded;
        i++;
    }
    else if (arg == "--dialog" && next is not null && FixtureDialogs.ByName.ContainsKey(next)) dialogName = args[++i];
    else if (arg == "--debug-page" && next is not null) debugPage = args[++i];
    else if (arg == "--remote" && next is not null && next.IndexOf('=') > 0)
    {
        remoteValues[next[..next.IndexOf('=')]] = next[(next.IndexOf('=') + 1)..];
        i++;
    }
    else if (arg == "--scroll" && int.TryParse(next, out var row) && row >= 0)
    {
        scrollRow = row;
        i++;
    }
    else if (arg == "--window" && DialogFixture.TryParseWindow(next, out var size))
    {
        window = size;
        i++;
    }
    else if (arg.StartsWith(DeviceProfileFile.OverridePrefix, StringComparison.Ordinal) && arg.Contains('='))
    {
        var field = arg[DeviceProfileFile.OverridePrefix.Length..];
        deviceOverrides.Add(new(field[..field.IndexOf('=')], field[(field.IndexOf('=') + 1)..]));
    }
    else
    {
        Console.Error.WriteLine($"Not understood: {arg}");
        Console.Error.WriteLine(usage);
        return 2;
    }
}

var pictures = (dioramas ? 1 : 0) + (houseAds ? 1 : 0) + (ad is null ? 0 : 1) + (dialogName is null ? 0 : 1) + (puzzle is null ? 0 : 1) + (debugPage is null ? 0 : 1)
    + (home ? 1 : 0) + (homeSave is null ? 0 : 1) + (scenePuzzle is null ? 0 : 1) + (dioramaScene is null ? 0 : 1);
if ((path is null && puzzle is null && !home && homeSave is null && scenePuzzle is null && dioramaScene is null) || pictures > 1
    || (dialogName is null && (scrollRow is not null || window is not null || deviceOverrides.Count > 0))
    || (dialogName is null && scenePuzzle is null && remoteValues.Count > 0)
    || (scenePuzzle is not null && playThrough != (path is not null)))
{
    Console.Error.WriteLine(usage);
    return 2;
}

var (width, height) = dialogName is not null ? window ?? (DialogFixture.Width, DialogFixture.Height)
    : debugPage is not null ? (DialogFixture.Width, DialogFixture.Height)
    : dioramas ? (DioramaShowcase.Width, DioramaShowcase.Height)
    : ad is not null ? (AdShowcase.Width, AdShowcase.Height)
    : houseAds ? (HouseAdShowcase.Width, HouseAdShowcase.Height)
    : puzzle is not null ? (PuzzleFieldShowcase.Width, PuzzleFieldShowcase.Height)
    : scenePuzzle is not null ? (PuzzleSceneShowcase.Width, PuzzleSceneShowcase.Height)
    : home || homeSave is not null ? (HomeShowcase.Width, HomeShowcase.Height)
    : dioramaScene is not null ? (DioramaSceneShowcase.Width, DioramaSceneShowcase.Height)
    : (DialogShowcase.Width, DialogShowcase.Height);

using var dataFolder = new TestSupport.TemporaryFolder();
var data = homeSave ?? homeData ?? dataFolder.Path;
using var context = EngineContext.Create(new EngineOptions
{
    DataFolder = data,
    // Saving a played progress runs frame by frame, without a window.
    Clock = homeSave is not null ? new ManualClock() : new SystemClock(),
    ScreenWidth = width,
    ScreenHeight = height,
    ContentFolder = dialogName is not null || debugPage is not null || dioramas || puzzle is not null || home || homeSave is not null || scenePuzzle is not null
        || dioramaScene is not null ? EngineOptions.ContentBesideProgram : null,
    // The debug menu works only in a debug build; everything else is shown as players see it.
    IsDebugBuild = debugPage is not null,
    DefaultFontFaces = GameFonts.Default,
    BoldFontFaces = GameFonts.Bold,
    FontFolders = [Path.Combine(EngineOptions.ContentBesideProgram, "fonts")],
});
string? scene;
PuzzleSceneShowcase? sceneShowcase = null;
if (homeSave is not null)
{
    // No window: the game's own set-up and models, then a save of the played progress in that folder.
    PlatformModule.Install(context, DeviceProfileFile.Load(data, new DeviceProfile()));
    GameSetup.Register(context);
    var saved = context.Loop.RunUntil(SaveHomeProgressAsync());
    Console.WriteLine(saved ? $"[HomeProgress] saved in {data}" : "[HomeProgress] the save failed");
    return saved ? 0 : 1;
}

if (dialogName is not null || debugPage is not null || puzzle is not null || home || scenePuzzle is not null || dioramaScene is not null)
{
    // The game's own set-up, on a device that the options describe, with what the remote-config server answers.
    if (remoteValues.Count > 0)
    {
        var remote = Path.Combine(data, RemoteConfigClient.FolderName, new DeviceProfile().RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(remote)!);
        File.WriteAllText(remote, JsonSerializer.Serialize(remoteValues));
    }

    PlatformModule.Install(context, DeviceProfileFile.Load(data, new DeviceProfile(), deviceOverrides));
    GameSetup.Register(context);
    if (scenePuzzle is not null)
    {
        var standalone = App.Scenes.StandalonePuzzle.Parse(scenePuzzle, context.Assets, out var puzzleError);
        if (standalone is null)
        {
            Console.Error.WriteLine($"--puzzle: {puzzleError}");
            return 2;
        }

        sceneShowcase = new PuzzleSceneShowcase(standalone);
        scene = null;
    }
    else if (home)
    {
        HomeShowcase.Register(context, played);
        scene = HomeShowcase.SceneName;
    }
    else if (puzzle is not null)
    {
        puzzle.Register(context);
        scene = PuzzleFieldShowcase.SceneName;
    }
    else if (dioramaScene is not null)
    {
        dioramaScene.Register(context);
        scene = DioramaSceneShowcase.SceneName;
    }
    else if (debugPage is not null)
    {
        DialogFixture.RegisterDebugPage(context, debugPage);
        scene = DialogFixture.SceneName;
    }
    else
    {
        DialogFixture.Register(context, dialogName!, scrollRow);
        scene = DialogFixture.SceneName;
    }
}
else
{
    DialogTemplates.Register(context.Assets);
    DialogShowcase.Register(context);
    scene = DialogShowcase.SceneName;
    if (ad is { } format)
    {
        PlatformModule.Install(context, AdShowcase.Profile);
        AdShowcase.Register(context, format);
        scene = AdShowcase.SceneName;
    }

    if (houseAds)
    {
        HouseAdShowcase.Register(context);
        scene = HouseAdShowcase.SceneName;
    }

    if (dioramas)
    {
        App.Views.Diorama.DioramaTemplates.Register(context.Assets);
        DioramaShowcase.Register(context);
        scene = DioramaShowcase.SceneName;
    }
}

using var drawer = new DrawListDrawer(context);
using var host = new DesktopHost(context, new DesktopHostOptions
{
    Title = "Dioramas fixture",
    Width = width,
    Height = height,
    // A scripted play saves its picture when its script ends; its time is only a limit. Your own play has none.
    RunForSeconds = home ? path is null ? null : 6.0
        : sceneShowcase is not null ? path is null ? null : 90.0
        : puzzle is null && dioramaScene is null ? ad is null ? 2.0 : AdShowcase.SecondsToPicture : path is null ? null : 60.0,
    ScreenshotOnQuit = puzzle is null && sceneShowcase is null && dioramaScene is null ? path : null,
    PauseWhenInactive = puzzle is null && sceneShowcase is null && dioramaScene is null && !home,
});
host.AddDrawer(drawer);
if (scene is not null) context.Scenes.LoadSceneAsync(scene).Forget();
if (puzzle is not null && path is not null) puzzle.RunScript(context, host, path).Forget();
if (dioramaScene is not null && path is not null) dioramaScene.RunScript(context, host, path).Forget();
if (sceneShowcase is not null)
{
    sceneShowcase.Puzzle.StartAsync().Forget();
    if (path is not null) sceneShowcase.RunScript(context, host, path).Forget();
}

host.Run();
var scripted = (puzzle is not null || sceneShowcase is not null || dioramaScene is not null) && path is not null;
var problem = host.ScriptedRunProblem() ?? (scripted && !File.Exists(path) ? $"the screenshot {path} was not written" : null);
if (problem is null) return 0;
Console.Error.WriteLine($"The fixture failed: {problem}.");
return 1;

static int ClearedFigure(string[] args)
{
    var at = Array.IndexOf(args, "--cleared");
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var local) && local > 0 ? local : 0;
}

static async Task<bool> SaveHomeProgressAsync()
{
    await HomeProgress.PrepareAsync(fetchRemote: false, sounds: false);
    return await HomeProgress.PlayAndSaveAsync();
}
