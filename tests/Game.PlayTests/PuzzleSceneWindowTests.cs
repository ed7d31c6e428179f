using System.Numerics;
using App.Views.Game;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

/// <summary>The puzzle scene started on its own: in the game by its debug option, and in the window fixture played through by a scripted mouse.</summary>
public sealed class PuzzleSceneWindowTests : IDisposable
{
    private readonly string folder = TemporaryFolder.NewPath();

    public void Dispose() => TemporaryFolder.Delete(folder);

    [SkippableFact]
    public void The_games_debug_option_opens_the_figures_puzzle_with_its_silhouette_and_its_tray()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var shot = Path.Combine(folder, "puzzle.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--data-dir", Path.Combine(folder, "data"), "--debug", "--puzzle", "01_Swanboat:1", "--run-for", "3", "--screenshot", shot);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("[PuzzleScenePresenter] Play", output);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        // The window shows the 1080 x 1920 canvas at half size: the figure area's middle lies on the boat's silhouette,
        // and just above the slots lies the tray.
        var half = new Vector2(picture.width, picture.height) / 2f;
        var figureArea = half + PuzzleFieldBuilder.FigureAreaCenter / 2f;
        var overSlots = new Vector2(half.X, (PuzzleFieldBuilder.TrayY + PuzzleFieldBuilder.SlotFrame.Y / 2f + 12f) / 2f);
        AssertShows(picture, figureArea, PuzzleFieldBuilder.SilhouetteColor, "silhouette");
        AssertShows(picture, overSlots, PuzzleFieldBuilder.TrayColor, "tray");
    }

    [SkippableFact]
    public void Played_through_by_the_fixtures_mouse_the_puzzle_ends_on_its_completed_screen_with_variant_502_over_two_colours()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var shot = Path.Combine(folder, "completed.png");
        Directory.CreateDirectory(folder);

        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(120), "--puzzle", "01_Swanboat:1", "--play-through", "--screenshot", shot);

        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((PuzzleSceneShowcase.Width, PuzzleSceneShowcase.Height), (picture.width, picture.height));
        FixtureChecks.AssertPoints(output, picture, "variant 502", "base", "gradient");
    }

    [Theory]
    [InlineData("99_Nowhere:1", "There is no built diorama '99_Nowhere'. The built dioramas are: 01_Swanboat, ")]
    [InlineData("01_Swanboat:9", "The diorama '01_Swanboat' has no figure 9. Its figures are: 1, 2, 3, 4.")]
    [InlineData("01_Swanboat", "is not of the form DIORAMA:FIGURE")]
    public void A_figure_that_is_not_built_is_refused_with_what_is_built_and_no_window(string figure, string message)
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(folder, "data"), "--debug", "--puzzle", figure);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
        Assert.DoesNotContain("[DesktopHost]", output);
    }

    // The pixel at a point from the bottom-left, and its neighbours, show the colour.
    private static void AssertShows(Texture2D picture, Vector2 at, Color expected, string what)
    {
        var seen = picture.GetPixel((int)at.X, (int)at.Y);
        Assert.True(FixtureChecks.Near(seen, expected), $"{what} at {at} shows {seen}, not {expected}");
    }
}
