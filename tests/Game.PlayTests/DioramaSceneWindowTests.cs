using Engine;
using Engine.Rendering;

namespace Game.PlayTests;

public sealed class DioramaSceneWindowTests
{
    [SkippableTheory]
    [InlineData(false, "finished1 silhouette2 new2 silhouette3 lock3")]
    [InlineData(true, "zoomed1")]
    public void A_diorama_scene_shows_finished_figures_silhouettes_locks_and_the_new_mark_and_zooms_in_its_viewer_mode(bool viewer, string points)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "diorama-scene.png");
        string[] mode = viewer ? ["--viewer"] : [];
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), ["--diorama-scene", "3:1", .. mode, "--screenshot", shot]);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));

        FixtureChecks.AssertPoints(output, picture, points.Split(' '));

        if (viewer) Assert.Contains("viewer mode at size 3.456", output);
    }
}
