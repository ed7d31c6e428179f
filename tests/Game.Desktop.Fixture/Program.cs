using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;

// Opens the dialog showcase in a real window and saves it as a PNG:
//   Game.Desktop.Fixture --screenshot FILE.png
if (args is not ["--screenshot", var path])
{
    Console.Error.WriteLine("Usage: Game.Desktop.Fixture --screenshot FILE.png");
    return 2;
}

var data = Directory.CreateTempSubdirectory("dialog-fixture").FullName;
try
{
    using var context = EngineContext.Create(new EngineOptions
    {
        DataFolder = data,
        Clock = new SystemClock(),
        ScreenWidth = DialogShowcase.Width,
        ScreenHeight = DialogShowcase.Height,
    });
    DialogTemplates.Register(context.Assets);
    DialogShowcase.Register(context);
    using var drawer = new DrawListDrawer(context);
    using var host = new DesktopHost(context, new DesktopHostOptions
    {
        Width = DialogShowcase.Width,
        Height = DialogShowcase.Height,
        RunForSeconds = 2.0,
        ScreenshotOnQuit = path,
    });
    host.AddDrawer(drawer);
    context.Scenes.LoadSceneAsync(DialogShowcase.SceneName).Forget();
    host.Run();
    return File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}
