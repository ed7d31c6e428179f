using System.Globalization;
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

        // The fixture names each point it left on the screen and the colour the point must show there.
        var checks = output.Split('\n').Where(l => l.StartsWith("check ", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')).ToArray();
        Assert.Equal(points, string.Join(" ", checks.Select(c => c[1])));
        foreach (var c in checks)
        {
            var (x, y) = (int.Parse(c[2], CultureInfo.InvariantCulture), int.Parse(c[3], CultureInfo.InvariantCulture));
            var expected = new Color(Float(c[4]), Float(c[5]), Float(c[6]));
            var seen = picture.GetPixel(x, picture.height - 1 - y);
            Assert.True(Near(seen, expected), $"{c[1]} at ({x}, {y}) shows {seen}, not {expected}");
        }

        if (viewer) Assert.Contains("viewer mode at size 3.456", output);
    }

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.05f && MathF.Abs(a.g - b.g) < 0.05f && MathF.Abs(a.b - b.b) < 0.05f;
}
