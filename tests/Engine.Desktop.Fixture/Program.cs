using Engine;
using Engine.Desktop;
using Engine.Desktop.Fixture;
using Engine.Timing;

// Opens the fixture picture in a real window and saves it as a PNG:
//   Engine.Desktop.Fixture --screenshot FILE.png
if (args is not ["--screenshot", var path])
{
    Console.Error.WriteLine("Usage: Engine.Desktop.Fixture --screenshot FILE.png");
    return 2;
}

var data = Directory.CreateTempSubdirectory("render-fixture").FullName;
try
{
    using var context = EngineContext.Create(new EngineOptions
    {
        DataFolder = data,
        Clock = new SystemClock(),
        ScreenWidth = FixtureScene.Width,
        ScreenHeight = FixtureScene.Height,
    });
    FixtureScene.Build();
    using var drawer = new DrawListDrawer(context);
    using var host = new DesktopHost(context, new DesktopHostOptions
    {
        Width = FixtureScene.Width,
        Height = FixtureScene.Height,
        RunForSeconds = 0.5,
        ScreenshotOnQuit = path,
    });
    host.AddDrawer(drawer);
    host.Run();
    return File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}
