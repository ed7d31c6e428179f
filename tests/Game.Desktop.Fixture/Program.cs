using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;

// Opens a showcase of the game's screens in a real window and saves it as a PNG:
//   Game.Desktop.Fixture --screenshot FILE.png                    two stacked message dialogs over a list
//   Game.Desktop.Fixture --dioramas --screenshot FILE.png         the two example dioramas
//   Game.Desktop.Fixture --puzzle-field DIORAMA:FIGURE [--selection] [--screenshot FILE.png]
//       a figure on the play field; with a screenshot the mouse is scripted, without one it is yours
const string usage = "Usage: Game.Desktop.Fixture [--dioramas] --screenshot FILE.png | --puzzle-field DIORAMA:FIGURE [--selection] [--screenshot FILE.png]";
var dioramas = false;
string? path = null;
PuzzleFieldShowcase? puzzle = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--dioramas":
            dioramas = true;
            break;
        case "--screenshot" when i + 1 < args.Length:
            path = args[++i];
            break;
        case "--puzzle-field" when i + 1 < args.Length:
            puzzle = PuzzleFieldShowcase.Parse(args[++i], args.Contains("--selection"));
            if (puzzle is null) return Fail();
            break;
        case "--selection" when args.Contains("--puzzle-field"):
            break;
        default:
            return Fail();
    }
}

if (path is null && puzzle is null) return Fail();

var (width, height, scene) = (dioramas, puzzle) switch
{
    (true, _) => (DioramaShowcase.Width, DioramaShowcase.Height, DioramaShowcase.SceneName),
    (_, not null) => (PuzzleFieldShowcase.Width, PuzzleFieldShowcase.Height, PuzzleFieldShowcase.SceneName),
    _ => (DialogShowcase.Width, DialogShowcase.Height, DialogShowcase.SceneName),
};

var data = Directory.CreateTempSubdirectory("dialog-fixture").FullName;
try
{
    using var context = EngineContext.Create(new EngineOptions
    {
        DataFolder = data,
        Clock = new SystemClock(),
        ScreenWidth = width,
        ScreenHeight = height,
        ContentFolder = dioramas || puzzle is not null ? Path.Combine(AppContext.BaseDirectory, "content") : null,
    });
    DialogTemplates.Register(context.Assets);
    DialogShowcase.Register(context);
    if (dioramas)
    {
        App.Views.Diorama.DioramaTemplates.Register(context.Assets);
        DioramaShowcase.Register(context);
    }

    puzzle?.Register(context);

    using var drawer = new DrawListDrawer(context);
    using var host = new DesktopHost(context, new DesktopHostOptions
    {
        Width = width,
        Height = height,
        // A scripted play saves its picture when its script ends; this is only its time limit.
        RunForSeconds = puzzle is null ? 2.0 : path is null ? null : 60.0,
        ScreenshotOnQuit = puzzle is null ? path : null,
        PauseWhenInactive = puzzle is null,
    });
    host.AddDrawer(drawer);
    context.Scenes.LoadSceneAsync(scene).Forget();
    if (puzzle is not null && path is not null) puzzle.RunScript(context, host, path).Forget();
    host.Run();
    return path is null || File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}

static int Fail()
{
    Console.Error.WriteLine(usage);
    return 2;
}
