using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;

// Opens the dialog showcase (or, with --dioramas, the two example dioramas) in a real window and saves it as a PNG:
//   Game.Desktop.Fixture [--dioramas] --screenshot FILE.png
var dioramas = args is ["--dioramas", ..];
if (args[(dioramas ? 1 : 0)..] is not ["--screenshot", var path])
{
    Console.Error.WriteLine("Usage: Game.Desktop.Fixture [--dioramas] --screenshot FILE.png");
    return 2;
}

var (width, height) = dioramas ? (DioramaShowcase.Width, DioramaShowcase.Height) : (DialogShowcase.Width, DialogShowcase.Height);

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
    context.Scenes.LoadSceneAsync(dioramas ? DioramaShowcase.SceneName : DialogShowcase.SceneName).Forget();
    host.Run();
    return File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}
