using Engine;
using Engine.Desktop;
using Engine.Desktop.Fixture;
using Engine.Timing;

// Opens the fixture picture in a real window and saves it as a PNG:
//   Engine.Desktop.Fixture --screenshot FILE.png [--ui]
if (args is not (["--screenshot", _] or ["--screenshot", _, "--ui"]))
{
    Console.Error.WriteLine("Usage: Engine.Desktop.Fixture --screenshot FILE.png [--ui]");
    return 2;
}

var path = args[1];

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
    if (args.Length == 3) UIFixtureScene.Build();
    else FixtureScene.Build();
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
