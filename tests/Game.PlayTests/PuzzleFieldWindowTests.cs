using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

public sealed class PuzzleFieldWindowTests
{
    [SkippableTheory]
    [InlineData(false, "placed placed held stored silhouette")]
    [InlineData(true, "placed placed hint stored")]
    public void The_scripted_mouse_leaves_pieces_drawn_true_on_the_silhouette_in_the_hand_and_in_the_tray(bool selection, string points)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "puzzle-field.png");
        string[] mode = selection ? ["--selection"] : [];
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), ["--puzzle-field", "01_Swanboat:1", .. mode, "--screenshot", shot]);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((PuzzleFieldShowcase.Width, PuzzleFieldShowcase.Height), (picture.width, picture.height));

        FixtureChecks.AssertPoints(output, picture, points.Split(' '));
    }
}
