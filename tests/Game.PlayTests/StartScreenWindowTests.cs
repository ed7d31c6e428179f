using App.Scenes;
using Engine;
using Engine.Rendering;

namespace Game.PlayTests;

public sealed class StartScreenWindowTests : IDisposable
{
    private const float Dim = 1f - 100f / 255f;
    private readonly string dataDir = TemporaryFolder.NewPath();

    public void Dispose() => TemporaryFolder.Delete(dataDir);

    [SkippableFact]
    public void The_first_screen_shows_the_makers_logo_on_white()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var shot = Path.Combine(dataDir, "bootstrap.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--run-for", "0.3", "--screenshot", shot);

        Assert.True(exitCode == 0, output);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        AssertColour(picture, (20, 20), BootstrapScene.Backdrop, "the screen around the logo");
        // The logo's 512 reference pixels are 256 on the 540-wide window, centred: its coral disc stands above the centre.
        AssertColour(picture, (270, 440), new Color(1f, 0.6f, 0.5f), "the logo's disc", tolerance: 0.1f);
    }

    [SkippableFact]
    public void In_a_country_that_asks_for_consent_the_title_waits_under_the_question_from_a_fresh_data_folder()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var shot = Path.Combine(dataDir, "title.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--data-dir", dataDir, "--run-for", "4", "--screenshot", shot, "--device.deviceCountry=FR", "--device.deviceLanguage=en");

        Assert.True(exitCode == 0, output);
        Assert.Contains("[TitleScenePresenter] Start", output);
        Assert.DoesNotContain("[TitleScenePresenter] Replace Home", output);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        // The question's 900 x 800 panel at half scale spans x 45..495 and y 280..680 from the top.
        AssertColour(picture, (60, 480), Corvane.View.UI.DialogTemplates.PanelColor, "the question's panel");
        AssertColour(picture, (295, 595), Corvane.View.UI.DialogTemplates.Accent, "the Agree button");
        AssertColour(picture, (20, 20), Scale(TitleScene.Sky, Dim), "the title's sky, dimmed behind the question");
    }

    private static Color Scale(Color c, float f) => new(c.r * f, c.g * f, c.b * f);

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what, float tolerance = 0.04f)
    {
        var actual = picture.GetPixel(at.X, picture.height - 1 - at.Y);
        var close = MathF.Abs(actual.r - expected.r) < tolerance && MathF.Abs(actual.g - expected.g) < tolerance && MathF.Abs(actual.b - expected.b) < tolerance;
        Assert.True(close, $"{what} at {at}: expected {expected}, found {actual}");
    }
}
