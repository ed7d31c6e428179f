using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;

// Opens the dialog showcase (or, with --dioramas, the two example dioramas; with --house-ads, a house ad) in a real
// window and saves it as a PNG:
//   Game.Desktop.Fixture [--dioramas | --house-ads] --screenshot FILE.png
var dioramas = args is ["--dioramas", ..];
var houseAds = args is ["--house-ads", ..];
if (args[(dioramas || houseAds ? 1 : 0)..] is not ["--screenshot", var path])
{
    Console.Error.WriteLine("Usage: Game.Desktop.Fixture [--dioramas | --house-ads] --screenshot FILE.png");
    return 2;
}

var (width, height) = dioramas ? (DioramaShowcase.Width, DioramaShowcase.Height)
    : houseAds ? (HouseAdShowcase.Width, HouseAdShowcase.Height)
    : (DialogShowcase.Width, DialogShowcase.Height);

var data = Directory.CreateTempSubdirectory("dialog-fixture").FullName;
try
{
    using var context = EngineContext.Create(new EngineOptions
    {
        DataFolder = data,
        Clock = new SystemClock(),
        ScreenWidth = width,
        ScreenHeight = height,
        ContentFolder = dioramas ? Path.Combine(AppContext.BaseDirectory, "content") : null,
    });
    DialogTemplates.Register(context.Assets);
    DialogShowcase.Register(context);
    if (houseAds) HouseAdShowcase.Register(context);
    if (dioramas)
    {
        App.Views.Diorama.DioramaTemplates.Register(context.Assets);
        DioramaShowcase.Register(context);
    }

    using var drawer = new DrawListDrawer(context);
    using var host = new DesktopHost(context, new DesktopHostOptions
    {
        Width = width,
        Height = height,
        RunForSeconds = 2.0,
        ScreenshotOnQuit = path,
    });
    host.AddDrawer(drawer);
    var scene = dioramas ? DioramaShowcase.SceneName : houseAds ? HouseAdShowcase.SceneName : DialogShowcase.SceneName;
    context.Scenes.LoadSceneAsync(scene).Forget();
    host.Run();
    return File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}
