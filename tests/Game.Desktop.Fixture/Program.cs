using Corvane.View.UI;
using Engine;
using Engine.Desktop;
using Engine.Timing;
using Game.Desktop.Fixture;
using Platform;
using Platform.Ads;

// Opens the dialog showcase (or, with --dioramas, the two example dioramas; with --ads, a test ad of the mediation
// SDK over a game screen) in a real window and saves it as a PNG:
//   Game.Desktop.Fixture [--dioramas | --ads interstitial|rewarded] --screenshot FILE.png
const string usage = "Usage: Game.Desktop.Fixture [--dioramas | --ads interstitial|rewarded] --screenshot FILE.png";
var dioramas = args is ["--dioramas", ..];
AdFormat? ad = args switch
{
    ["--ads", "interstitial", ..] => AdFormat.Interstitial,
    ["--ads", "rewarded", ..] => AdFormat.Rewarded,
    _ => null,
};
if (args[(dioramas ? 1 : ad is null ? 0 : 2)..] is not ["--screenshot", var path] || args is ["--ads", ..] && ad is null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

var (width, height) = dioramas ? (DioramaShowcase.Width, DioramaShowcase.Height)
    : ad is not null ? (AdShowcase.Width, AdShowcase.Height)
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
    if (ad is { } format)
    {
        PlatformModule.Install(context, AdShowcase.Profile);
        AdShowcase.Register(context, format);
    }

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
        RunForSeconds = ad is null ? 2.0 : AdShowcase.SecondsToPicture,
        ScreenshotOnQuit = path,
    });
    host.AddDrawer(drawer);
    context.Scenes.LoadSceneAsync(dioramas ? DioramaShowcase.SceneName : ad is not null ? AdShowcase.SceneName : DialogShowcase.SceneName).Forget();
    host.Run();
    return File.Exists(path) ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}
